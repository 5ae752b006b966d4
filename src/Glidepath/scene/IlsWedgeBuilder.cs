using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The visual ILS wedge of a runway as a packaged model: a horizontal beam lying on the 3°
/// glide path and fanning out sideways, and a vertical beam standing on the extended centre
/// line; seen from the path itself both shrink to a cross. Each beam carries an outline
/// (its own material) and is split into parts along the approach, each with a material of its own.
/// </summary>
public static class IlsWedgeBuilder
{
    public const float Length = 800f;          // units out from the touch point
    public const float HalfWidthDeg = 2f;      // sideways half angle of the horizontal beam
    public const float LowDeg = 2f, HighDeg = 4f;  // elevation span of the vertical beam
    private static readonly float[] Bands = { 8f, 120f, 280f, 500f, Length };

    public static SceneObject Build(Engine engine, RunwayInfo r)
    {
        var root = engine.CreateTemplate("ILS-Keil-" + r.Designator);
        root.Transform.SetPositionAndRotation(r.TouchPoint + new Vector3(0f, 0.05f, 0f), Angles.FromEuler(0f, r.Heading, 0f));
        float g = MathF.Tan(3f * MathF.PI / 180f);
        float w = MathF.Tan(HalfWidthDeg * MathF.PI / 180f);
        float lo = MathF.Tan(LowDeg * MathF.PI / 180f), hi = MathF.Tan(HighDeg * MathF.PI / 180f);

        var h = Beam(engine, root, WorldNames.WedgeH, (mb, s0, s1) =>
            mb.Quad(new(-s0 * w, s0 * g, -s0), new(s0 * w, s0 * g, -s0), new(s1 * w, s1 * g, -s1), new(-s1 * w, s1 * g, -s1), Color.White));
        Outline(h, (mb) =>
        {
            Edge(mb, new(-Bands[0] * w, Bands[0] * g, -Bands[0]), new(-Length * w, Length * g, -Length), true);
            Edge(mb, new(Bands[0] * w, Bands[0] * g, -Bands[0]), new(Length * w, Length * g, -Length), true);
        });

        var v = Beam(engine, root, WorldNames.WedgeV, (mb, s0, s1) =>
            mb.Quad(new(0f, s0 * lo, -s0), new(0f, s0 * hi, -s0), new(0f, s1 * hi, -s1), new(0f, s1 * lo, -s1), Color.White));
        Outline(v, (mb) =>
        {
            Edge(mb, new(0f, Bands[0] * lo, -Bands[0]), new(0f, Length * lo, -Length), false);
            Edge(mb, new(0f, Bands[0] * hi, -Bands[0]), new(0f, Length * hi, -Length), false);
        });
        // the bands and outlines share the wedge's space: where they come one after another in
        // the see-through pass, coloured alike, they go to the GPU in one draw (a few runs a frame)
        var parts = new List<MeshRenderer>();
        Renderers(root, parts);
        DrawGroup.Join("Beam", parts, 4);
        return root;
    }

    private static void Renderers(SceneObject o, List<MeshRenderer> into)
    {
        if (o.GetComponent<MeshRenderer>() is { } r) into.Add(r);
        foreach (var c in o.Children) Renderers(c, into);
    }

    private static SceneObject Beam(Engine engine, SceneObject root, string name, Action<MeshBuilder, float, float> band)
    {
        var beam = root.AddChild(name);
        for (int i = 0; i + 1 < Bands.Length; i++)
        {
            var part = beam.AddChild(name + "-" + (i + 1));
            var mb = new MeshBuilder();
            band(mb, Bands[i], Bands[i + 1]);
            mb.AddTo(part, Glass(name + "-" + (i + 1)), "Beam");
        }
        return beam;
    }

    private static void Outline(SceneObject beam, Action<MeshBuilder> edges)
    {
        var mb = new MeshBuilder();
        edges(mb);
        mb.AddTo(beam, Glass(beam.Name), "Outline");
    }

    /// <summary>A strip 1 m wide along a beam's border, flat for the horizontal beam, upright for the vertical one.</summary>
    private static void Edge(MeshBuilder mb, Vector3 a, Vector3 b, bool flat)
    {
        var off = flat ? new Vector3(0.05f, 0f, 0f) : new Vector3(0f, 0.05f, 0f);
        mb.Quad(a - off, b - off, b + off, a + off, Color.White);
    }

    private static Material Glass(string name) => new(name)
    {
        Kind = MaterialKind.Unlit, Color = new Color(0f, 1f, 0f, 0f), Transparent = true, DoubleSided = true,
    };
}
