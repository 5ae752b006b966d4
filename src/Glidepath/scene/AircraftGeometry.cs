/*
 * Turns an AircraftSpec into surfaces appended to a MeshBuilder. The constructor derives the
 * shared measures (nose position, body axis, wing root and tip, sweep), and the other methods only
 * read them. Fuselage, Wings, Tail and EnginesAndGear can run in any order, since Fuselage clears
 * the UV mapping it sets and Wheel restores the frame it changes. WingTip, WingRootFront, FinRoot
 * and InnerEngineCentres use the same formulas as the mesh, so the lights and markers
 * AircraftBuilder places there move with the shape.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Shapes of one aircraft type in metres (main-wheel contact at the origin, z forward):
/// fuselage (its livery from the type's texture, see LiveryPainter),
/// swept wings, tail, engines on pylons and the landing gear.
/// </summary>
public sealed class AircraftGeometry
{
    public static readonly Color White = new(0.93f, 0.94f, 0.95f);
    public static readonly Color Belly = new(0.7f, 0.72f, 0.75f);
    public static readonly Color Navy = new(0.07f, 0.16f, 0.38f);
    public static readonly Color Gold = new(0.9f, 0.68f, 0.2f);
    public static readonly Color Glass = new(0.08f, 0.1f, 0.13f);
    public static readonly Color WingGrey = new(0.74f, 0.76f, 0.79f);
    public static readonly Color Metal = new(0.55f, 0.57f, 0.6f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);

    private readonly AircraftSpec s;
    /// <summary>
    /// Metres: z of the nose ahead of the main wheels, height of the body axis above the ground,
    /// and body radius.
    /// </summary>
    public readonly float NoseZ, Yc, R;
    /// <summary>
    /// wingY and tipY are wing heights at root and tip, semi is the half-span, and rootX is the
    /// distance from the centre line where the wing starts.
    /// </summary>
    private readonly float wingY, tipY, semi, sweepTan, rootX;
    private const int Sides = 20;

    // fuselage stations: fraction of length from the nose, radius factor, centre lift (× diameter)
    private static readonly (float T, float R, float Lift)[] Stations =
    {
        (0f, 0f, -0.12f), (0.008f, 0.3f, -0.1f), (0.025f, 0.58f, -0.07f), (0.05f, 0.8f, -0.04f), (0.085f, 0.93f, -0.015f),
        (0.13f, 1f, 0f), (0.7f, 1f, 0f), (0.78f, 0.88f, 0.05f), (0.87f, 0.62f, 0.16f), (0.95f, 0.32f, 0.27f), (1f, 0.1f, 0.31f),
    };

    // the a220: a long pointed nose drooping to its tip and a long thin tail cone ending in the APU exhaust
    private static readonly (float T, float R, float Lift)[] SlenderStations =
    {
        (0f, 0f, -0.16f), (0.012f, 0.24f, -0.13f), (0.035f, 0.5f, -0.09f), (0.07f, 0.74f, -0.05f), (0.11f, 0.9f, -0.02f),
        (0.16f, 1f, 0f), (0.66f, 1f, 0f), (0.75f, 0.86f, 0.06f), (0.86f, 0.54f, 0.18f), (0.95f, 0.24f, 0.28f), (1f, 0.06f, 0.3f),
    };

    /// <summary>
    /// Either table must run from T = 0 to 1 in rising order, because Fuselage joins neighbouring
    /// stations.
    /// </summary>
    private (float T, float R, float Lift)[] Profile => s.SlenderNose ? SlenderStations : Stations;

    public AircraftGeometry(AircraftSpec spec)
    {
        s = spec;
        NoseZ = s.MainGearFromNose;
        R = s.FuselageDiameter * 0.5f;
        // For the a320: 1.1 + 1.975 = 3.075 m.
        Yc = s.BellyClearance + R;
        semi = s.Span * 0.5f;
        rootX = R * 0.9f;
        wingY = s.HighWing ? Yc + R * 0.8f : Yc - R * 0.55f;
        // Degrees; negative makes a high wing droop towards its tip. The a320's wing rises from
        // 1.99 m by 16.12 × tan 5.5° = 1.55 m, so tipY is about 3.54.
        float dihedral = s.HighWing ? -3f : 5.5f;
        tipY = wingY + (semi - rootX) * MathF.Tan(dihedral * MathF.PI / 180f);
        // Applies to the leading edge; the slope of the trailing edge follows from this and the
        // taper.
        sweepTan = MathF.Tan((s.Sweep + 4f) * MathF.PI / 180f);
    }

    /// <summary>
    /// Turns a fraction of the length into z: 0 is the nose, 1 the tail end. Points behind the main
    /// wheels come out negative.
    /// </summary>
    private float Z(float t) => NoseZ - t * s.Length;

    public void Fuselage(MeshBuilder mb)
    {
        // the livery texture carries the paint: windows, cheat line, belly, doors and titles
        mb.UvAt = (p, centre) => LiveryPainter.Wrap(s, NoseZ, Yc, p, centre);
        var stations = Profile;
        // Eleven stations make ten sections. Each starts on the ring where the last ended, so the
        // skin has no gaps, and the zero radius at the nose closes it to a point.
        for (int i = 0; i + 1 < stations.Length; i++)
        {
            var a = stations[i]; var b = stations[i + 1];
            mb.Tube(0f, Yc + a.Lift * s.FuselageDiameter, Z(a.T), a.R * R, a.R * R,
                    0f, Yc + b.Lift * s.FuselageDiameter, Z(b.T), b.R * R, b.R * R, Sides, White);
        }
        // Must be cleared, or the visor and the parts added later would also be mapped as fuselage
        // skin.
        mb.UvAt = null;
        // cockpit windows: a dark visor round the upper nose
        float zc0 = Z(s.SlenderNose ? 0.075f : 0.055f), zc1 = Z(s.SlenderNose ? 0.11f : 0.085f);
        // Twelve panels of 12.5° cover 15° to 165°, with 90° straight up. The factor 0.8 below
        // flattens the arc in height.
        for (int k = 0; k < 12; k++)
        {
            float a0 = (15f + k * 12.5f) * MathF.PI / 180f, a1 = (15f + (k + 1) * 12.5f) * MathF.PI / 180f;
            float r0 = 0.83f * R * 1.02f, r1 = 0.94f * R * 1.02f;
            float y0 = Yc - 0.035f * s.FuselageDiameter, y1 = Yc - 0.014f * s.FuselageDiameter;
            mb.Quad(new(MathF.Cos(a0) * r0, y0 + MathF.Sin(a0) * r0 * 0.8f, zc0 + 0.3f), new(MathF.Cos(a1) * r0, y0 + MathF.Sin(a1) * r0 * 0.8f, zc0 + 0.3f),
                    new(MathF.Cos(a1) * r1, y1 + MathF.Sin(a1) * r1 * 0.8f, zc1), new(MathF.Cos(a0) * r1, y1 + MathF.Sin(a0) * r1 * 0.8f, zc1), Glass);
        }
    }

    /// <summary>
    /// x may have either sign, as in the two helpers below. The a320's tip lies 16.12 × tan 29°,
    /// about 8.9 m, behind its root.
    /// </summary>
    private float LeadingEdge(float x) => Z(s.WingApex / s.Length) - (MathF.Abs(x) - rootX) * sweepTan;
    /// <summary>
    /// Linear from RootChord at rootX to TipChord at semi; it needs semi &gt; rootX, and values
    /// outside that range extrapolate.
    /// </summary>
    private float Chord(float x) => s.RootChord + (s.TipChord - s.RootChord) * (MathF.Abs(x) - rootX) / (semi - rootX);
    private float WingYAt(float x) => wingY + (tipY - wingY) * (MathF.Abs(x) - rootX) / (semi - rootX);

    public Vector3 WingTip() => new(semi, tipY, LeadingEdge(semi) - s.TipChord * 0.5f);
    public Vector3 WingRootFront() => new(rootX + 0.3f, wingY, LeadingEdge(rootX + 0.3f) - 0.2f);

    private float RakeSpan => s.Span * 0.035f;

    public void Wings(MeshBuilder mb)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // With raked tips the main panel stops early and the quad below takes over from the
            // same station: on the a220, 1.23 m short of 17.55 m.
            float panel = s.RakedTips ? semi - RakeSpan : semi;
            Panel(mb, side * rootX, side * panel, (x) => WingYAt(x), LeadingEdge, Chord, s.RootChord * 0.11f, s.TipChord * 0.1f, WingGrey);
            if (s.RakedTips)
            {
                // the last metre of span sweeps back in a raked tip
                float xi = side * (semi - RakeSpan), xo = side * semi, le = LeadingEdge(semi - RakeSpan), y = WingYAt(semi - RakeSpan);
                float ch = Chord(semi - RakeSpan);
                // The outer edge runs from 0.85 to 1.05 chords back, leaving a tip 0.2 chords
                // wide.
                mb.Quad(new(xi, y, le), new(xo, tipY + 0.1f, le - ch * 0.85f), new(xo, tipY + 0.1f, le - ch * 1.05f), new(xi, y, le - ch), WingGrey);
            }
            if (s.Winglets)
            {
                float x = side * semi, le = LeadingEdge(semi), y = tipY;
                float h = s.Span * 0.065f;
                // Rises 6.5% of the span (2.33 m on the a320) and leans 0.2 m outward, so the
                // model is slightly wider than Span. The top edge is 60% of the tip chord.
                mb.Quad(new(x, y, le), new(x, y, le - s.TipChord), new(x + side * 0.2f, y + h, le - s.TipChord - 0.6f * h), new(x + side * 0.2f, y + h, le - 0.4f * s.TipChord - 0.6f * h), Navy);
            }
        }
    }

    /// <summary>A tapered slab between two span stations (x signed, metres): top, bottom, edges, tip.</summary>
    private static void Panel(MeshBuilder mb, float x0, float x1, Func<float, float> y, Func<float, float> le, Func<float, float> chord,
                              float t0, float t1, Color c)
    {
        // The functions are sampled only at the two ends and joined by straight lines, so a curve
        // between them would be lost.
        float y0 = y(x0), y1 = y(x1);
        float l0 = le(x0), l1 = le(x1), tr0 = l0 - chord(x0), tr1 = l1 - chord(x1);
        var top = new[] { new Vector3(x0, y0 + t0 * 0.5f, l0), new Vector3(x1, y1 + t1 * 0.5f, l1), new Vector3(x1, y1 + t1 * 0.2f, tr1), new Vector3(x0, y0 + t0 * 0.2f, tr0) };
        var bot = new[] { new Vector3(x0, y0 - t0 * 0.5f, l0), new Vector3(x1, y1 - t1 * 0.5f, l1), new Vector3(x1, y1 - t1 * 0.2f, tr1), new Vector3(x0, y0 - t0 * 0.2f, tr0) };
        // A nose line half a thickness ahead of the leading edge makes the front a wedge instead
        // of a flat face.
        var mid0 = new Vector3(x0, y0, l0 + t0 * 0.5f); var mid1 = new Vector3(x1, y1, l1 + t1 * 0.5f);
        mb.Quad(top[0], top[1], top[2], top[3], c);
        mb.Quad(bot[0], bot[3], bot[2], bot[1], c * 0.85f);
        mb.Quad(mid0, mid1, top[1], top[0], c);
        mb.Quad(mid0, bot[0], bot[1], mid1, c * 0.85f);
        mb.Quad(top[3], top[2], bot[2], bot[3], c * 0.8f);
        // This quad and the triangle after it fill the five-cornered tip; the root end gets no
        // face.
        mb.Quad(top[1], mid1, bot[1], bot[2], c);
        mb.Triangle(top[1], bot[2], top[2], c);
    }

    public Vector3 FinRoot() => new(0f, Yc + R * 0.9f, Z(0.86f));

    public void Tail(MeshBuilder mb)
    {
        float finRootLe = Z(s.TTail ? 0.72f : 0.76f);
        float finRootChord = s.Length * (s.TTail ? 0.2f : 0.18f);
        float finBase = Yc + R * 0.7f;
        // Height can be used directly because y = 0 is the ground.
        float finTop = s.Height;
        float finTipChord = finRootChord * (s.TTail ? 0.75f : 0.42f);
        // A distance, not an angle: how far the fin's top lies behind its base, about 6.1 m on the
        // a320.
        float finSweep = MathF.Tan((s.TTail ? 32f : 40f) * MathF.PI / 180f) * (finTop - finBase);
        float th = finRootChord * 0.06f;
        // fin as a thin two-sided slab, navy with a gold diagonal stripe
        var a = new Vector3(0f, finBase, finRootLe); var b = new Vector3(0f, finTop, finRootLe - finSweep);
        var c = new Vector3(0f, finTop, finRootLe - finSweep - finTipChord); var d = new Vector3(0f, finBase, finRootLe - finRootChord);
        var off = new Vector3(th * 0.5f, 0f, 0f);
        mb.Quad(a + off, b + off * 0.5f, c + off * 0.5f, d + off, Navy);
        mb.Quad(a - off, d - off, c - off * 0.5f, b - off * 0.5f, Navy);
        mb.Quad(a + off, a - off, b - off * 0.5f, b + off * 0.5f, Navy);
        mb.Quad(b + off * 0.5f, b - off * 0.5f, c - off * 0.5f, c + off * 0.5f, Navy);
        if (s.DorsalFin)
        {
            // fillet from the fin's leading edge forward along the spine
            var f0 = new Vector3(0f, finBase - R * 0.05f, finRootLe + finRootChord * 0.45f);
            // Meets the fin 30% up its leading edge.
            var f1 = a + (b - a) * 0.3f;
            mb.Quad(f0 + off * 0.5f, a + off, f1 + off, f1 + off * 0.9f, Navy);
            mb.Quad(f0 - off * 0.5f, f1 - off * 0.9f, f1 - off, a - off, Navy);
        }
        // gold stripe: from low at the front to high at the back, the glide path in reverse
        for (int side = -1; side <= 1; side += 2)
        {
            // 1.15 times the half-thickness at the base keeps the stripes outside the fin's skin,
            // which only gets thinner upwards.
            var o = off * (side * 1.15f);
            // u runs front to back and v bottom to top, so P(0, 0) is a and P(1, 1) is c, and
            // stripes follow the fin's sweep and taper.
            Vector3 P(float u, float v) => Vector3.Lerp(Vector3.Lerp(a, d, u), Vector3.Lerp(b, c, u), v) + o;
            mb.Quad(P(0.05f, 0.12f), P(0.95f, 0.55f), P(0.95f, 0.68f), P(0.05f, 0.25f), Gold);
            mb.Quad(P(0.2f, 0.3f), P(0.95f, 0.74f), P(0.95f, 0.79f), P(0.2f, 0.36f), White);
        }
        // horizontal stabiliser: on the tail cone, or on top of the fin for a T-tail
        float hsSemi = s.Span * (s.TTail ? 0.2f : 0.185f);
        float hsChord = s.Length * 0.1f;
        float hsY = s.TTail ? finTop - 0.2f : Yc + R * 0.15f;
        float hsLe = s.TTail ? finRootLe - finSweep - 0.1f * finTipChord : Z(0.84f);
        float hsSweep = MathF.Tan(33f * MathF.PI / 180f);
        // Panel is reused with the stabiliser's own height, edge and chord. The chord shrinks to
        // 45% of hsChord at the tip: 3.76 m to 1.69 m on the a320.
        for (int side = -1; side <= 1; side += 2)
            Panel(mb, side * (s.TTail ? 0.2f : R * 0.35f), side * hsSemi,
                  x => hsY + (MathF.Abs(x) * (s.TTail ? -0.02f : 0.09f)),
                  x => hsLe - MathF.Abs(x) * hsSweep, x => hsChord * (1f - 0.55f * MathF.Abs(x) / hsSemi),
                  hsChord * 0.1f, hsChord * 0.05f, s.TTail ? Navy : WingGrey);
    }

    public (Vector3 Left, Vector3 Right) InnerEngineCentres()
    {
        // Needs at least one entry in EngineSpan, the innermost first.
        var c = EngineCentre(s.EngineSpan[0]);
        return (c with { X = -c.X }, c);
    }

    private Vector3 EngineCentre(float frac)
    {
        float x = frac * semi;
        float le = LeadingEdge(x);
        float y = s.HighWing ? WingYAt(x) - s.EngineDiameter * 0.75f : WingYAt(x) - s.EngineDiameter * 0.35f - 0.1f;
        // Subtracting half the length makes the reach describe the front of the engine: on the
        // a220, 0.62 × 3.6 = 2.23 m ahead of the leading edge.
        return new Vector3(x, y, le + s.EngineLength * (s.HighWing ? 0.25f : s.EngineReach) - s.EngineLength * 0.5f);
    }

    public void EnginesAndGear(MeshBuilder mb)
    {
        foreach (var frac in s.EngineSpan)
            for (int side = -1; side <= 1; side += 2)
            {
                // Only x changes sign, since the wing helpers take the absolute value.
                var c = EngineCentre(frac); c.X *= side;
                float r = s.EngineDiameter * 0.5f, zf = c.Z + s.EngineLength * 0.5f, zb = c.Z - s.EngineLength * 0.5f;
                // Four tubes run front to back: a lip widening over 0.3 m, the cowling, the
                // narrowing nozzle and a cone ending 0.5 m behind it.
                mb.Tube(c.X, c.Y, zf, r * 0.92f, r * 0.92f, c.X, c.Y, zf - 0.3f, r, r, 14, Metal);
                mb.Tube(c.X, c.Y, zf - 0.3f, r, r, c.X, c.Y, zb + s.EngineLength * 0.3f, r * 0.93f, r * 0.93f, 14, Navy);
                mb.Tube(c.X, c.Y, zb + s.EngineLength * 0.3f, r * 0.93f, r * 0.93f, c.X, c.Y, zb, r * 0.55f, r * 0.55f, 14, Metal);
                mb.Tube(c.X, c.Y, zb, r * 0.4f, r * 0.4f, c.X, c.Y, zb - 0.5f, 0f, 0f, 10, Metal * 0.6f);
                // dark fan face
                mb.Tube(c.X, c.Y, zf - 0.15f, r * 0.9f, r * 0.9f, c.X, c.Y, zf - 0.2f, 0f, 0f, 14, Glass);
                // pylon up to the wing
                float wy = WingYAt(c.X);
                mb.Box(new Vector3(c.X - 0.15f, c.Y + r * 0.7f, zb + 0.3f), new Vector3(c.X + 0.15f, wy, zf - s.EngineLength * 0.35f), WingGrey);
            }
        Gear(mb);
    }

    private void Gear(MeshBuilder mb)
    {
        float wr = s.WheelDiameter * 0.5f, ww = s.WheelDiameter * 0.33f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * s.Track * 0.5f;
            // Axles per side, two wheels each: 2, 4 and 6 wheels give 1, 2 and 3. Max keeps one
            // axle for smaller counts.
            int rows = Math.Max(1, s.MainWheelsPerSide / 2);
            for (int row = 0; row < rows; row++)
            {
                // Centres the axles on z = 0, the contact point: three rows of 1.32 m wheels sit
                // at −1.45, 0 and 1.45.
                float z = (row - (rows - 1) * 0.5f) * s.WheelDiameter * 1.1f;
                // The 0.12 m on each side leaves a gap just as wide as the leg below.
                for (int k = -1; k <= 1; k += 2) Wheel(mb, x + k * (ww * 0.5f + 0.12f), z, wr, ww);
            }
            // A high wing is out of reach, so the leg ends inside the body, 0.6 m above the belly.
            float top = s.HighWing ? s.BellyClearance + 0.6f : WingYAt(x);
            mb.Box(new Vector3(x - 0.12f, wr, -0.15f), new Vector3(x + 0.12f, top, 0.15f), Metal);
            if (rows > 1) mb.Box(new Vector3(x - 0.1f, wr - 0.1f, -rows * 0.55f * s.WheelDiameter), new Vector3(x + 0.1f, wr + 0.1f, rows * 0.55f * s.WheelDiameter), Metal);
        }
        if (s.CentreGear)
        {
            for (int k = -1; k <= 1; k += 2) Wheel(mb, k * (ww * 0.5f + 0.12f), -1.2f, wr, ww);
            mb.Box(new Vector3(-0.1f, wr, -1.35f), new Vector3(0.1f, s.BellyClearance + 0.3f, -1.05f), Metal);
        }
        float nr = wr * 0.7f;
        for (int k = -1; k <= 1; k += 2) Wheel(mb, k * (ww * 0.45f + 0.06f), s.Wheelbase, nr, ww * 0.8f);
        mb.Box(new Vector3(-0.08f, nr, s.Wheelbase - 0.1f), new Vector3(0.08f, s.BellyClearance + 0.4f, s.Wheelbase + 0.1f), Metal);
    }

    private static void Wheel(MeshBuilder mb, float x, float z, float r, float w)
    {
        // axle along x: a short tube turned on its side
        var saved = mb.Frame;
        // Applied left to right: turn the axle, lift the centre by the radius so the tyre touches
        // y = 0, then the caller's frame, which carries the scale to units.
        mb.Frame = Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x, r, z) * saved;
        mb.Tube(0f, 0f, -w * 0.5f, r, r, 0f, 0f, w * 0.5f, r, r, 12, Tyre, cap0: true, cap1: true);
        // Without this, the next part would inherit the wheel's turn and position.
        mb.Frame = saved;
    }
}
