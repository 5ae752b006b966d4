/*
 * Builds small scenes in code so that the window host can be checked by eye, by ear and under
 * load. Register hands the engine one builder per scene name; the builders here place their camera
 * through AddCamera, then set sky and haze and add meshes through Solid where the scene needs
 * them. Day and night share Build and differ only in sky, ambient, sun and haze colours, stars and
 * lamp intensity. The class keeps no state of its own: what a builder makes belongs to the engine
 * passed in.
 */
using System.Numerics;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Scenes that exercise the window host: "HostCheck" (day: lit, textured, transparent and
/// emissive meshes, glows, overlay and UI text with accents), "HostCheckNight" (stars, glows),
/// "HostBench" (2,000 meshes and 500 glows) and "HostEmpty" (a camera only). The game starts
/// with "HostCheck" when no menu scene is registered.
/// </summary>
public sealed class HostCheckScene : IContentProvider
{
    public const string Day = "HostCheck";
    public const string Night = "HostCheckNight";
    public const string Bench = "HostBench";
    public const string Empty = "HostEmpty";
    public const string Zoom = "HostZoom";
    public const string Widgets = "HostUI";
    public const string SampleText = "Höhe ¿¡ ß é";

    public void Register(Engine engine)
    {
        engine.Scenes.Register(Day, e => Build(e, night: false));
        engine.Scenes.Register(Night, e => Build(e, night: true));
        engine.Scenes.Register(Bench, e => BuildBench(e, 2000, 500));
        engine.Scenes.Register(Empty, e => AddCamera(e, new Vector3(0, 2, -10), 60f));
        engine.Scenes.Register(Zoom, BuildZoom);
        engine.Scenes.Register(Widgets, HostWidgets.Build);
    }

    private static Camera AddCamera(Engine e, Vector3 pos, float fov)
    {
        var cam = e.CreateObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        // The scenes built here share this depth range. Far over near is 10,000, which the depth
        // buffer must resolve for the closely stacked planes in BuildZoom.
        cam.Near = 0.3f;
        cam.Far = 3000f;
        cam.Transform.Position = pos;
        return cam;
    }

    private static void Build(Engine e, bool night)
    {
        var cam = AddCamera(e, new Vector3(0, 3, -12), 55f);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var r = e.Render;
        r.Sky = new Material("Sky") { Kind = MaterialKind.Sky };
        if (night)
        {
            r.Sky.SkyTop = new Color(0.01f, 0.02f, 0.06f);
            r.Sky.SkyHorizon = new Color(0.08f, 0.1f, 0.18f);
            r.Sky.SkyBottom = new Color(0.03f, 0.03f, 0.05f);
            r.Sky.Stars = 1f;
            r.AmbientColor = new Color(0.08f, 0.09f, 0.14f);
            r.SunColor = new Color(0.1f, 0.1f, 0.16f);
            r.HazeColor = new Color(0.06f, 0.08f, 0.14f);
        }
        else r.HazeColor = r.Sky.SkyHorizon;
        // By day the haze takes the sky's own horizon colour, so distant ground can fade into the
        // sky. The ground's far edge lies 212 units ahead of the camera, well past this distance.
        r.HazeDistance = 120f;

        var checker = TexturePainter.NewTexture("Checker", 256, 256, new Color(0.32f, 0.42f, 0.28f));
        var paint = new TexturePainter(checker);
        // Squares with an even x + y are repainted lighter: (0,0) is filled and (1,0) keeps the
        // base colour, giving 32 of each.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                if ((x + y) % 2 == 0) paint.FillRect(new RectF(x * 32, y * 32, 32, 32), new Color(0.38f, 0.5f, 0.32f));
        // The digits reveal a mirrored or upside-down ground texture, which the checker alone
        // would hide.
        paint.DrawTextCentered("34", new RectF(64, 64, 128, 128), 110, Color.White);
        // 400 / 40 gives 10 × 10 quads, each showing the whole checker texture once.
        Solid(e, "Ground", HostMeshes.Plane(400f, 40f), new Material("Ground") { Texture = checker }, Vector3.Zero);

        var box = Solid(e, "LitBox", HostMeshes.Cube(2f, coloured: true), new Material("Box"), new Vector3(-3, 1, 0));
        box.AddComponent<HostSpinner>();
        // a soft 220 Hz hum on the spinning box: exercises the audio stream (exactly one second, loops seamlessly)
        var hum = new float[Mixer.SampleRate];
        // The loop only joins smoothly because 220 is a whole number of cycles per second; 220.25
        // would end near the peak and click on each repeat.
        for (int i = 0; i < hum.Length; i++) hum[i] = 0.25f * MathF.Sin(2 * MathF.PI * 220 * i / Mixer.SampleRate);
        var emitter = box.AddComponent<SoundEmitter>();
        emitter.Clip = new AudioClip("Hum", hum, Mixer.SampleRate);
        emitter.Loop = true;
        emitter.Volume = 0.5f;
        emitter.Play();
        // The unit cube is scaled to 6 high, so its centre at y = 3 puts the base on the ground.
        Solid(e, "Tower", HostMeshes.Cube(1f), new Material("Tower") { Color = new Color(0.8f, 0.8f, 0.85f) }, new Vector3(6, 3, 20)).Transform.LocalScale = new Vector3(2, 6, 2);
        // The alpha of 0.45 makes this the see-through case. It stands nearest the camera, so
        // ground and lamps behind it show whether blending happens after the opaque meshes.
        Solid(e, "Glass", HostMeshes.Cube(2.4f), new Material("Glass") { Color = new Color(0.2f, 0.5f, 1f, 0.45f) }, new Vector3(0.5f, 1.3f, -2));
        Solid(e, "Beacon", HostMeshes.Cube(0.6f), new Material("Beacon") { Kind = MaterialKind.Emissive, Color = new Color(1f, 0.3f, 0.1f) }, new Vector3(3.5f, 0.8f, 0));
        for (int i = 0; i < 24; i++)
        {
            var l = e.CreateObject("Light" + i).AddComponent<PointLight>();
            // Colours cycle red, warm white, green with i % 3, eight lamps of each. The row runs
            // away from the camera, from (-9, 0.3, 4) to (9.4, 0.3, 61.5), so glows are seen at
            // many distances.
            l.Color = i % 3 == 0 ? new Color(1f, 0.25f, 0.2f) : i % 3 == 1 ? new Color(1f, 0.9f, 0.6f) : new Color(0.3f, 1f, 0.4f);
            l.Range = 0.5f;
            l.Intensity = night ? 1.2f : 0.9f;
            l.Transform.Position = new Vector3(-9 + i * 0.8f, 0.3f, 4 + i * 2.5f);
        }

        var badge = TexturePainter.NewTexture("Badge", 220, 90);
        var bp = new TexturePainter(badge);
        bp.FillRoundedRect(new RectF(0, 0, 220, 90), 18, new Color(0.05f, 0.08f, 0.12f, 0.8f));
        bp.StrokeRoundedRect(new RectF(0, 0, 220, 90), 18, 3, new Color(1f, 0.85f, 0.3f));
        bp.DrawTextCentered("RWY 34", new RectF(0, 0, 220, 90), 56, Color.White);
        e.CreateObject("Overlay").AddComponent(new HostOverlay(badge));
        // The 4.4 × 1.8 sign has the same proportions as the 220 × 90 badge, so the text is not
        // stretched. It faces −z, towards the camera.
        Solid(e, "Sign", HostMeshes.Sign(4.4f, 1.8f), new Material("Sign") { Kind = MaterialKind.Unlit, Texture = badge }, new Vector3(-1.5f, 4.2f, 8));

        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        var panel = canvas.AddChild("Panel").AddComponent<UIPanel>();
        panel.Rect = new RectF(1180, 700, 700, 340);
        panel.Color = new Color(0.05f, 0.09f, 0.15f, 0.85f);
        panel.CornerRadius = 24;
        panel.BorderColor = new Color(1, 1, 1, 0.5f);
        panel.BorderWidth = 3;
        var text = panel.Owner.AddChild("Title").AddComponent<UIText>();
        // The child rects fit the panel when measured from its corner: 40 + 620 leaves 40 of the
        // 700 width, and the button ends at 320 of 340.
        text.Rect = new RectF(40, 30, 620, 90);
        text.Text = SampleText;
        text.FontSize = 72;
        var body = panel.Owner.AddChild("Body").AddComponent<UIText>();
        body.Rect = new RectF(40, 120, 620, 110);
        // Too long for one line at this size, so it exercises wrapping as well as accented glyphs.
        body.Text = "Fahrwerk ausgefahren, Klappen 30°. Señal… ¿Listo? Ça va très bien.";
        body.FontSize = 36;
        body.Wrap = true;
        body.VerticalAlign = 0f;
        var button = panel.Owner.AddChild("Button").AddComponent<UIButton>();
        button.Rect = new RectF(40, 240, 300, 80);
        button.Label = "Weiter ▸";
        // Focus is set last, once the button exists under the canvas, so the focused look shows
        // without any input.
        e.UI.Focus(button);
    }

    /// <summary>A tower-style view: 0.8° field of view onto runway markings 10 cm above the surface, 3 km away.</summary>
    private static void BuildZoom(Engine e)
    {
        // The camera is about 270 units from the origin, where a 0.8° field spans only about 3.8
        // units; small depth or position errors become visible.
        var cam = AddCamera(e, new Vector3(-180, 25, -200), 0.8f);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        e.Render.Sky = new Material("Sky") { Kind = MaterialKind.Sky };
        e.Render.HazeDistance = 2000f;
        var asphalt = new Material("Asphalt") { Color = new Color(0.25f, 0.25f, 0.27f) };
        // One unit quad is stretched to 6 × 400, so the runway reaches from z = -200 to 200 with
        // four vertices.
        var runway = Solid(e, "Runway", HostMeshes.Plane(1f, 1f), asphalt, Vector3.Zero);
        runway.Transform.LocalScale = new Vector3(6f, 1f, 400f);
        // Grass at -0.02, runway at 0 and markings at 0.01 must stay apart and in this order, or
        // the surfaces would flicker through each other.
        Solid(e, "Grass", HostMeshes.Plane(1f, 1f), new Material("Grass") { Color = new Color(0.3f, 0.45f, 0.25f) }, new Vector3(0, -0.02f, 0)).Transform.LocalScale = new Vector3(2000, 1, 2000);
        var marks = TexturePainter.NewTexture("Marks", 256, 512);
        var p = new TexturePainter(marks);
        // Six bars, 26 wide and 40 apart, start at x = 14 and end at 240 of 256; the digits use
        // the area from y = 270 down.
        for (int i = 0; i < 6; i++) p.FillRect(new RectF(14 + i * 40, 10, 26, 240), Color.White);
        p.DrawTextCentered("34", new RectF(0, 270, 256, 220), 230, Color.White);
        var m = Solid(e, "Markings", HostMeshes.Plane(1f, 1f), new Material("Marks") { Kind = MaterialKind.Unlit, Texture = marks, Transparent = true }, new Vector3(0, 0.01f, 0));
        m.Transform.LocalScale = new Vector3(4.5f, 1f, 9f);
        // The half turn puts the top of the image, where the bars are, at the −z end, the side the
        // camera is on.
        m.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
    }

    /// <summary>Many meshes and glows spread over the view, for frame-time measurements.</summary>
    public static void BuildBench(Engine e, int meshes, int glows)
    {
        var cam = AddCamera(e, new Vector3(0, 12, -40), 60f);
        cam.Transform.LookAt(new Vector3(0, 0, 60));
        e.Render.Sky = new Material("Sky") { Kind = MaterialKind.Sky };
        // All the objects share this one mesh, so it is uploaded once and the load comes from the
        // number of draws.
        var cube = HostMeshes.Cube(1f, coloured: true);
        var mats = new[]
        {
            new Material("A") { Color = new Color(0.9f, 0.6f, 0.4f) },
            new Material("B") { Color = new Color(0.5f, 0.7f, 0.9f) },
            new Material("C") { Color = new Color(0.3f, 0.5f, 1f, 0.5f) },
        };
        var rnd = e.Random;
        for (int i = 0; i < meshes; i++)
        {
            // Each tenth object is transparent and the rest alternate: 2,000 meshes give 200 of C,
            // 800 of A and 1,000 of B. The random calls run in the order x, y, z, then angle, so
            // adding one shifts the placement of everything after it.
            var o = Solid(e, "M" + i, cube, mats[i % 10 == 0 ? 2 : i % 2], new Vector3(rnd.Range(-60f, 60f), rnd.Range(0f, 8f), rnd.Range(0f, 160f)));
            o.Transform.LocalEulerAngles = new Vector3(0, rnd.Range(0f, 360f), 0);
        }
        for (int i = 0; i < glows; i++)
        {
            var l = e.CreateObject("G" + i).AddComponent<PointLight>();
            l.Color = new Color(1f, 0.85f, 0.5f);
            l.Range = 0.6f;
            l.Transform.Position = new Vector3(rnd.Range(-60f, 60f), rnd.Range(0f, 6f), rnd.Range(0f, 160f));
        }
    }

    /// <summary>
    /// Returns the object so that callers can scale, turn or extend it; the mesh and material are
    /// assigned as passed, which lets many objects share them.
    /// </summary>
    private static SceneObject Solid(Engine e, string name, Mesh mesh, Material mat, Vector3 pos)
    {
        var o = e.CreateObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        o.Transform.Position = pos;
        return o;
    }
}
