/*
 * Lays the taxiway and apron surfaces as flat meshes and sets the lamps that go with them. Build
 * sends each taxiway through Strip, which adds the asphalt, the yellow line and a Segment to one
 * shared list. BuildLights then walks that list and the apron outlines, dropping lamps that would
 * stand on a runway or another taxiway. It has to run after the last Strip call, since a strip
 * added later would get no lamps and would not clear its junctions.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Taxiways with yellow centre lines, aprons around the docks and the terminal, and their
/// night lighting: green centre-line lamps every 30 m, blue edge lamps every 60 m (none on a
/// runway or inside a junction), blue lamps round the aprons.
/// </summary>
public static class TaxiwayBuilder
{
    private static readonly Color Asphalt = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Apron = new(0.47f, 0.47f, 0.45f);
    public static readonly Color CentreGreen = new(0.2f, 1f, 0.35f);
    public static readonly Color EdgeBlue = new(0.25f, 0.4f, 1f);
    public const float CentreSpacing = 3f, EdgeSpacing = 6f; // units

    /// <summary>
    /// Holds the strip as laid, with the lengthened ends, not the points passed to Strip.
    /// InsideStrip relies on the record's value equality to recognise a strip.
    /// </summary>
    private readonly record struct Segment(Vector3 A, Vector3 B, float Width);

    public static void Build(Engine engine, SceneObject airport, SceneObject nightLights)
    {
        var mb = new MeshBuilder();
        var lines = new MeshBuilder();
        var strips = new List<Segment>();
        var r14 = LszhRunways.Rwy14; var r28 = LszhRunways.Rwy28; var r34 = LszhRunways.Rwy34;

        // parallel taxiways: 10/28 on its south side, 14/32 on its south-west side, 16/34 on its east side
        Parallel(mb, lines, strips, r28, -19f, 0.05f, 0.97f);
        Parallel(mb, lines, strips, r14, 19f, 0.04f, 0.98f);
        Parallel(mb, lines, strips, r34, 20f, 0.1f, 0.9f);
        Parallel(mb, lines, strips, r34, -18f, 0.45f, 0.95f);

        // connectors between runway and parallel taxiway
        foreach (var (r, off) in new[] { (r28, -19f), (r14, 19f), (r34, 20f) })
            for (float f = 0.08f; f <= 0.95f; f += 0.14f)
            {
                // f runs 0.08, 0.22 and so on to 0.92, giving seven connectors a runway. Each
                // starts on the runway's centre line, and its lamps there are dropped by OnRunway.
                var a = r.PavementStart + r.Direction * (r.Length * f);
                Strip(mb, lines, strips, a, a + r.Right * off, 2.3f);
            }

        // aprons: midfield dock E between the runways, the terminal apron south of 10/28
        foreach (var apron in Aprons) Polygon(mb, apron, Apron);
        // links from the aprons to the taxiways
        Strip(mb, lines, strips, new Vector3(40f, 0f, -28f), new Vector3(42f, 0f, -95f), 2.6f);
        Strip(mb, lines, strips, new Vector3(100f, 0f, -40f), new Vector3(120f, 0f, -20f), 2.3f);
        Strip(mb, lines, strips, new Vector3(20f, 0f, -160f), new Vector3(40f, 0f, -160f), 2.3f);

        var o = engine.CreateObject("LSZH-Taxiways", airport);
        mb.AddTo(o, new Material("Taxiways") { Kind = MaterialKind.Lit }, "Taxiways");
        var l = engine.CreateObject("LSZH-TaxiwayLines", airport);
        lines.AddTo(l, new Material("TaxiwayLines") { Kind = MaterialKind.Lit }, "TaxiwayLines", 700f);
        BuildLights(engine, nightLights, strips);
    }

    /// <summary>Apron outlines (x, z corners in order, convex).</summary>
    public static readonly Vector2[][] Aprons =
    {
        new Vector2[] { new(-5f, -44f), new(80f, -53f), new(84f, -10f), new(0f, 0f) },
        new Vector2[] { new(40f, -118f), new(175f, -133f), new(178f, -175f), new(60f, -210f), new(35f, -170f) },
        new Vector2[] { new(-40f, -140f), new(20f, -150f), new(25f, -185f), new(-30f, -190f) },
    };

    private static void BuildLights(Engine engine, SceneObject parent, List<Segment> strips)
    {
        var group = engine.CreateObject(WorldNames.TaxiwayLights, parent);
        int n = 0;
        // The lamp's height comes from TaxiwayY and not from p, and puts it 0.02 above the painted
        // line. The counter n is shared by all the calls, which keeps the names unique.
        void Lamp(Vector3 p, Color c)
        {
            var o = engine.CreateObject("TX" + n++, group);
            o.Transform.Position = new Vector3(p.X, AirportBuilder.TaxiwayY + 0.04f, p.Z);
            o.AddComponent(new PointLight { Color = c, Range = 0.1f, Intensity = 1f, Fixed = true });
        }
        foreach (var s in strips)
        {
            var d = s.B - s.A; d.Y = 0f;
            float len = d.Length();
            var u = d / len;
            // Edge lamps stand 0.05 outside the pavement: 1.2 from the centre line for a strip 2.3
            // wide.
            var side = new Vector3(u.Z, 0f, -u.X) * (s.Width * 0.5f + 0.05f);
            // Starts half a spacing in: a strip 21.3 long has seven places, at 1.5, 4.5 and on to
            // 19.5.
            for (float t = CentreSpacing * 0.5f; t < len; t += CentreSpacing)
            {
                var p = s.A + u * t;
                if (!OnRunway(p, 0.3f)) Lamp(p, CentreGreen);
            }
            // The 0.01 keeps the lamp at the far end when the length is a multiple of the spacing
            // and rounding takes t just past it.
            for (float t = 0f; t <= len + 0.01f; t += EdgeSpacing)
                foreach (var e in new[] { s.A + u * t - side, s.A + u * t + side })
                    if (!OnRunway(e, 1.2f) && !InsideStrip(strips, e, s) && !OnApron(e, 0.5f)) Lamp(e, EdgeBlue);
        }
        foreach (var apron in Aprons)
            for (int i = 0; i < apron.Length; i++)
            {
                var a = apron[i]; var b = apron[(i + 1) % apron.Length];
                float len = Vector2.Distance(a, b);
                // Stops short of len because corner b is the next edge's t = 0; including it would
                // put two lamps on one corner.
                for (float t = 0f; t < len; t += EdgeSpacing)
                {
                    var q = Vector2.Lerp(a, b, t / len);
                    var p = new Vector3(q.X, 0f, q.Y);
                    if (!OnRunway(p, 1.2f) && !InsideStrip(strips, p, null)) Lamp(p, EdgeBlue);
                }
            }
        group.AddComponent(new LightSizer { MinRange = 0.08f, MaxRange = 0.9f, DistanceFactor = 300f });
    }

    private static bool OnRunway(Vector3 p, float margin)
    {
        foreach (var r in LszhRunways.All)
        {
            // Measured in the runway's own axes, so the test is a plain rectangle whatever the
            // heading, grown by margin on all four sides.
            var q = p - r.PavementStart;
            float along = Vector3.Dot(q, r.Direction), across = MathF.Abs(Vector3.Dot(q, r.Right));
            if (along > -margin && along < r.Length + margin && across < r.Width * 0.5f + margin) return true;
        }
        return false;
    }

    /// <summary>
    /// Pass the strip a lamp belongs to as except, or null to test against them all, as the apron
    /// lamps do.
    /// </summary>
    private static bool InsideStrip(List<Segment> strips, Vector3 p, Segment? except)
    {
        foreach (var s in strips)
        {
            if (except is { } x && x == s) continue;
            var ab = s.B - s.A; ab.Y = 0f;
            var ap = p - s.A; ap.Y = 0f;
            // The nearest point on the centre line, as a fraction of its length held to the
            // strip's ends. For a strip from x = 0 to 10 and a point at x = 12, 1 to the side, 1.2
            // becomes 1 and the distance is 2.24, outside a strip 2.3 wide (limit 1.17).
            float t = Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector3.Distance(ap, ab * t) < s.Width * 0.5f + 0.02f) return true;
        }
        return false;
    }

    /// <summary>Whether p lies on an apron or within 'margin' units of one.</summary>
    private static bool OnApron(Vector3 p, float margin)
    {
        foreach (var apron in Aprons)
        {
            float area = 0f;
            for (int i = 0; i < apron.Length; i++)
            {
                var a = apron[i]; var b = apron[(i + 1) % apron.Length];
                area += a.X * b.Y - b.X * a.Y;
            }
            // The sign of the outline's signed area tells which way its corners run, so depth
            // below is positive inside for either order. The first apron sums to 7437, giving 1.
            float turn = MathF.Sign(area);
            bool inside = true;
            for (int i = 0; i < apron.Length && inside; i++)
            {
                var a = apron[i]; var b = apron[(i + 1) % apron.Length];
                // distance inside the edge's line, units
                float depth = turn * ((b.X - a.X) * (p.Z - a.Y) - (b.Y - a.Y) * (p.X - a.X)) / Vector2.Distance(a, b);
                // One edge with the point more than margin outside it settles the matter, which
                // holds only for convex outlines.
                inside = depth > -margin;
            }
            if (inside) return true;
        }
        return false;
    }

    /// <summary>
    /// f0 and f1 are fractions of the pavement length, and offset is in units along r.Right,
    /// negative for the other side.
    /// </summary>
    private static void Parallel(MeshBuilder mb, MeshBuilder lines, List<Segment> strips, RunwayInfo r, float offset, float f0, float f1)
    {
        var a = r.PavementStart + r.Direction * (r.Length * f0) + r.Right * offset;
        var b = r.PavementStart + r.Direction * (r.Length * f1) + r.Right * offset;
        Strip(mb, lines, strips, a, b, 2.3f);
    }

    /// <summary>A straight taxiway of the given width (units) from a to b, with its centre line.</summary>
    private static void Strip(MeshBuilder mb, MeshBuilder? lines, List<Segment> strips, Vector3 a, Vector3 b, float width)
    {
        var d = b - a; d.Y = 0f;
        // Too short to have a direction. Skipping it also keeps zero lengths out of the list,
        // where BuildLights and InsideStrip divide by the length.
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
        var e = Vector3.Normalize(d) * (width * 0.5f);
        // Half a width more at each end squares off the junctions: a connector to a taxiway 20 off
        // the runway ends at 21.15, level with that taxiway's outer edge.
        a -= e; b += e;
        strips.Add(new Segment(a, b, width));
        float y = AirportBuilder.TaxiwayY;
        var h = n * (width * 0.5f);
        mb.Quad(At(a - h, y), At(b - h, y), At(b + h, y), At(a + h, y), Asphalt);
        // Without lines only the paint is left out; the strip is already recorded and still gets
        // its lamps.
        if (lines == null) return;
        var hl = n * 0.08f;
        // Raised above the asphalt, as two faces at one height would flicker through each other.
        float ly = y + 0.02f;
        lines.Quad(At(a - hl, ly), At(b - hl, ly), At(b + hl, ly), At(a + hl, ly), RunwayMarkings.Yellow);
    }

    private static Vector3 At(Vector3 p, float y) => new(p.X, y, p.Z);

    /// <summary>Convex flat polygon at apron height (x, z corners in order).</summary>
    private static void Polygon(MeshBuilder mb, Vector2[] pts, Color c)
    {
        // Slightly below the taxiways, so their asphalt stays on top where they run onto an apron.
        float y = AirportBuilder.TaxiwayY - 0.005f;
        // A fan from the first corner, two triangles for four corners and three for five. On an
        // outline that is not convex it would cover ground outside.
        for (int i = 1; i + 1 < pts.Length; i++)
            mb.Triangle(new(pts[0].X, y, pts[0].Y), new(pts[i].X, y, pts[i].Y), new(pts[i + 1].X, y, pts[i + 1].Y), c);
    }
}
