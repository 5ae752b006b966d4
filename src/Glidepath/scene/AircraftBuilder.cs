using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// Builds an aircraft model from its proportions. Geometry is laid out in metres with the
/// main-wheel contact point at the origin (x right, y up, z forward) and scaled to units;
/// the body sits at (0, −offsetY, −offsetZ) under the root so that, posed by the flight loop
/// with the table's offsets, the main wheels are exactly on the flight path. Named parts:
/// gear markers, engine sound objects, light groups, and a trigger box on the root.
/// </summary>
public static class AircraftBuilder
{
    public const float M = 0.1f; // metres to units
    /// <summary>Landing lights are seen only from ahead: half-angle of their beam, degrees.</summary>
    public const float LandingBeamDegrees = 35f;

    /// <summary>The airframe as one mesh in units, main-wheel contact at the origin.</summary>
    public static Mesh BodyMesh(AircraftSpec s)
    {
        var g = new AircraftGeometry(s);
        var mb = new MeshBuilder { Frame = Matrix4x4.CreateScale(M), DefaultUv = LiveryPainter.Plain };
        g.Fuselage(mb);
        g.Wings(mb);
        g.Tail(mb);
        g.EnginesAndGear(mb);
        return mb.ToMesh(s.Key);
    }

    /// <summary>The type's material: its livery texture over the vertex colours.</summary>
    public static Material Livery(AircraftSpec s) => new(s.Key) { Kind = MaterialKind.Lit, Texture = LiveryPainter.Texture(s), Specular = 0.35f, Shininess = 40f };

    /// <summary>The model of a type with its named parts; the template is named by the aircraft key.</summary>
    public static SceneObject Build(Engine engine, AircraftSpec s)
    {
        var root = engine.CreateTemplate(s.Key);
        var body = root.AddChild("Body");
        var row = AircraftCatalog.Row(s.Key);
        body.Transform.LocalPosition = new Vector3(0f, -row.offsetY, -row.offsetZ);
        body.AddComponent(new MeshRenderer { Mesh = BodyMesh(s), Material = Livery(s), CastsShadow = true });
        var g = new AircraftGeometry(s);

        Marker(body, "Gear-Nose-Collider", new Vector3(0f, 0f, s.Wheelbase));
        Marker(body, "Gear-Left-Collider", new Vector3(-s.Track * 0.5f, 0f, 0f));
        Marker(body, "Gear-Right-Collider", new Vector3(s.Track * 0.5f, 0f, 0f));
        var (engL, engR) = g.InnerEngineCentres();
        Marker(body, "EngineLeftSound", engL);
        Marker(body, "EngineRightSound", engR);
        Marker(body, "CockpitEye", new Vector3(0f, g.Yc + s.FuselageDiameter * 0.3f, g.NoseZ - 3f));

        float half = s.Span * 0.5f;
        var tip = g.WingTip();
        var tail = new Vector3(0f, g.Yc + s.FuselageDiameter * 0.3f, g.NoseZ - s.Length);
        var nav = body.AddChild("NavigationLight");
        Lamp(nav, "Nav-Left", new Vector3(-half, tip.Y, tip.Z), new Color(1f, 0.1f, 0.08f), 0.35f, 1f);
        Lamp(nav, "Nav-Right", new Vector3(half, tip.Y, tip.Z), new Color(0.15f, 1f, 0.3f), 0.35f, 1f);
        Lamp(nav, "Nav-Tail", tail, Color.White, 0.15f, 0.7f);
        var strobes = body.AddChild("CollisionLights");
        Lamp(strobes, "Strobe-Left", new Vector3(-half, tip.Y, tip.Z - 0.4f), Color.White, 1.1f, 1.6f);
        Lamp(strobes, "Strobe-Right", new Vector3(half, tip.Y, tip.Z - 0.4f), Color.White, 1.1f, 1.6f);
        Lamp(strobes, "Strobe-Tail", tail - new Vector3(0f, 0f, 0.3f), Color.White, 0.9f, 1.4f);
        var beacons = body.AddChild("RedLights");
        float zb = g.NoseZ - s.WingApex - s.RootChord * 0.4f;
        Lamp(beacons, "Beacon-Top", new Vector3(0f, g.Yc + s.FuselageDiameter * 0.52f, zb), new Color(1f, 0.12f, 0.05f), 0.7f, 1.3f);
        Lamp(beacons, "Beacon-Bottom", new Vector3(0f, g.Yc - s.FuselageDiameter * 0.52f, zb + 2f), new Color(1f, 0.12f, 0.05f), 0.7f, 1.3f);
        var logo = body.AddChild("LogoLight");
        var fin = g.FinRoot();
        Lamp(logo, "Logo-Left", fin + new Vector3(-1.2f, 0.5f, 0f), new Color(1f, 0.97f, 0.9f), 0.22f, 0.5f);
        Lamp(logo, "Logo-Right", fin + new Vector3(1.2f, 0.5f, 0f), new Color(1f, 0.97f, 0.9f), 0.22f, 0.5f);
        var landing = body.AddChild("LandingLights");
        var wr = g.WingRootFront();
        foreach (var (name, at) in new[] { ("Landing-Left", new Vector3(-wr.X, wr.Y, wr.Z)), ("Landing-Right", wr) })
        {
            var beam = Lamp(landing, name, at, new Color(1f, 0.97f, 0.9f), 0.5f, 0.8f);
            beam.Facing = Vector3.UnitZ;
            beam.BeamDegrees = LandingBeamDegrees;
        }

        // trigger box round the fuselage and wings (rays never hit triggers)
        root.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = body.Transform.LocalPosition + new Vector3(0f, g.Yc, g.NoseZ - s.Length * 0.5f) * M,
            Size = new Vector3(s.Span, s.FuselageDiameter, s.Length) * M,
        });
        return root;
    }

    private static void Marker(SceneObject body, string name, Vector3 metres)
    {
        var o = body.AddChild(name);
        o.Transform.LocalPosition = metres * M;
    }

    private static PointLight Lamp(SceneObject group, string name, Vector3 metres, Color c, float range, float intensity)
    {
        var o = group.AddChild(name);
        o.Transform.LocalPosition = metres * M;
        return o.AddComponent(new PointLight { Color = c, Range = range, Intensity = intensity });
    }
}
