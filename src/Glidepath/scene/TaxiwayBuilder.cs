using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Taxiways with yellow centre lines, aprons around the docks and the terminal.</summary>
public static class TaxiwayBuilder
{
    private static readonly Color Asphalt = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Apron = new(0.47f, 0.47f, 0.45f);

    public static void Build(Engine engine, SceneObject airport)
    {
        var mb = new MeshBuilder();
        var lines = new MeshBuilder();
        var r14 = LszhRunways.Rwy14; var r28 = LszhRunways.Rwy28; var r34 = LszhRunways.Rwy34;

        // parallel taxiways: 10/28 on its south side, 14/32 on its south-west side, 16/34 on its east side
        Parallel(mb, lines, r28, -19f, 0.05f, 0.97f);
        Parallel(mb, lines, r14, 19f, 0.04f, 0.98f);
        Parallel(mb, lines, r34, 20f, 0.1f, 0.9f);
        Parallel(mb, lines, r34, -18f, 0.45f, 0.95f);

        // connectors between runway and parallel taxiway
        foreach (var (r, off) in new[] { (r28, -19f), (r14, 19f), (r34, 20f) })
            for (float f = 0.08f; f <= 0.95f; f += 0.14f)
            {
                var a = r.PavementStart + r.Direction * (r.Length * f);
                Strip(mb, lines, a, a + r.Right * off, 2.3f);
            }

        // aprons: midfield dock E between the runways, the terminal apron south of 10/28
        Polygon(mb, new Vector2[] { new(-5f, -44f), new(80f, -53f), new(84f, -10f), new(0f, 0f) }, Apron);
        Polygon(mb, new Vector2[] { new(40f, -118f), new(175f, -133f), new(178f, -175f), new(60f, -210f), new(35f, -170f) }, Apron);
        Polygon(mb, new Vector2[] { new(-40f, -140f), new(20f, -150f), new(25f, -185f), new(-30f, -190f) }, Apron);
        // links from the aprons to the taxiways
        Strip(mb, lines, new Vector3(40f, 0f, -28f), new Vector3(42f, 0f, -95f), 2.6f);
        Strip(mb, lines, new Vector3(100f, 0f, -40f), new Vector3(120f, 0f, -20f), 2.3f);
        Strip(mb, lines, new Vector3(20f, 0f, -160f), new Vector3(40f, 0f, -160f), 2.3f);

        var o = engine.CreateObject("LSZH-Taxiways", airport);
        mb.AddTo(o, new Material("Taxiways") { Kind = MaterialKind.Lit }, "Taxiways");
        var l = engine.CreateObject("LSZH-TaxiwayLines", airport);
        lines.AddTo(l, new Material("TaxiwayLines") { Kind = MaterialKind.Lit }, "TaxiwayLines", 700f);
    }

    private static void Parallel(MeshBuilder mb, MeshBuilder lines, RunwayInfo r, float offset, float f0, float f1)
    {
        var a = r.PavementStart + r.Direction * (r.Length * f0) + r.Right * offset;
        var b = r.PavementStart + r.Direction * (r.Length * f1) + r.Right * offset;
        Strip(mb, lines, a, b, 2.3f);
    }

    /// <summary>A straight taxiway of the given width (units) from a to b, with its centre line.</summary>
    public static void Strip(MeshBuilder mb, MeshBuilder? lines, Vector3 a, Vector3 b, float width)
    {
        var d = b - a; d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
        var e = Vector3.Normalize(d) * (width * 0.5f);
        a -= e; b += e;
        float y = AirportBuilder.TaxiwayY;
        var h = n * (width * 0.5f);
        mb.Quad(At(a - h, y), At(b - h, y), At(b + h, y), At(a + h, y), Asphalt);
        if (lines == null) return;
        var hl = n * 0.08f;
        float ly = y + 0.02f;
        lines.Quad(At(a - hl, ly), At(b - hl, ly), At(b + hl, ly), At(a + hl, ly), RunwayMarkings.Yellow);
    }

    private static Vector3 At(Vector3 p, float y) => new(p.X, y, p.Z);

    /// <summary>Convex flat polygon at apron height (x, z corners in order).</summary>
    private static void Polygon(MeshBuilder mb, Vector2[] pts, Color c)
    {
        float y = AirportBuilder.TaxiwayY - 0.005f;
        for (int i = 1; i + 1 < pts.Length; i++)
            mb.Triangle(new(pts[0].X, y, pts[0].Y), new(pts[i].X, y, pts[i].Y), new(pts[i + 1].X, y, pts[i + 1].Y), c);
    }
}
