using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>Building shapes in world units: turned boxes with window bands and flat roofs.</summary>
public static class BuildingKit
{
    public static readonly Color Facade = new(0.78f, 0.78f, 0.76f);
    public static readonly Color Roof = new(0.45f, 0.46f, 0.47f);
    public static readonly Color Glazing = new(0.22f, 0.3f, 0.36f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.66f);

    /// <summary>
    /// Box centred at (cx, cz) on y0, size (sx, h, sz), turned to a heading (degrees). Window
    /// bands go into 'glazing' when given (white: the windows' material gives the glass its
    /// colour by day and its lamplight at night), else into mb in the glass colour. roofed false
    /// leaves the top open (a building seen from far and low, where the roof spans no pixel).
    /// </summary>
    public static void Block(MeshBuilder mb, float cx, float cz, float y0, float sx, float h, float sz, float heading, Color wall, Color? roof = null, int windowRows = 0, MeshBuilder? glazing = null, bool roofed = true)
    {
        var saved = mb.Frame;
        mb.Frame = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(cx, y0, cz) * saved;
        mb.Box(new Vector3(-sx * 0.5f, 0f, -sz * 0.5f), new Vector3(sx * 0.5f, h, sz * 0.5f), wall, roof ?? Roof, roofed: roofed);
        var glass = glazing ?? mb;
        var glassSaved = glass.Frame;
        glass.Frame = mb.Frame;
        var tint = glazing != null ? Color.White : Glazing;
        for (int r = 0; r < windowRows; r++)
        {
            float y = h * (r + 0.55f) / (windowRows + 0.3f);
            float bh = h / (windowRows + 0.3f) * 0.45f;
            float ex = sx * 0.5f + 0.005f, ez = sz * 0.5f + 0.005f;
            glass.Quad(new(-ex, y, -ez), new(ex, y, -ez), new(ex, y + bh, -ez), new(-ex, y + bh, -ez), tint);
            glass.Quad(new(-ex, y, ez), new(-ex, y + bh, ez), new(ex, y + bh, ez), new(ex, y, ez), tint);
            glass.Quad(new(-ex, y, -ez), new(-ex, y + bh, -ez), new(-ex, y + bh, ez), new(-ex, y, ez), tint);
            glass.Quad(new(ex, y, -ez), new(ex, y, ez), new(ex, y + bh, ez), new(ex, y + bh, -ez), tint);
        }
        glass.Frame = glassSaved;
        mb.Frame = saved;
    }

    /// <summary>Hangar: a box with a curved roof approximated by three slopes and a big door.</summary>
    public static void Hangar(MeshBuilder mb, float cx, float cz, float sx, float h, float sz, float heading)
    {
        var saved = mb.Frame;
        mb.Frame = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(cx, 0f, cz) * saved;
        mb.Box(new Vector3(-sx * 0.5f, 0f, -sz * 0.5f), new Vector3(sx * 0.5f, h, sz * 0.5f), new Color(0.82f, 0.83f, 0.84f), Steel);
        float hx = sx * 0.5f, hz = sz * 0.5f + 0.005f;
        mb.Quad(new(-hx, h, -hz), new(-hx * 0.5f, h * 1.25f, -hz), new(-hx * 0.5f, h * 1.25f, hz), new(-hx, h, hz), Steel);
        mb.Quad(new(-hx * 0.5f, h * 1.25f, -hz), new(hx * 0.5f, h * 1.25f, -hz), new(hx * 0.5f, h * 1.25f, hz), new(-hx * 0.5f, h * 1.25f, hz), Steel);
        mb.Quad(new(hx * 0.5f, h * 1.25f, -hz), new(hx, h, -hz), new(hx, h, hz), new(hx * 0.5f, h * 1.25f, hz), Steel);
        mb.Quad(new(-hx, h, hz), new(-hx * 0.5f, h * 1.25f, hz), new(hx * 0.5f, h * 1.25f, hz), new(hx, h, hz), new Color(0.82f, 0.83f, 0.84f));
        mb.Quad(new(-hx * 0.9f, 0.02f, hz + 0.01f), new(-hx * 0.9f, h * 0.85f, hz + 0.01f), new(hx * 0.9f, h * 0.85f, hz + 0.01f), new(hx * 0.9f, 0.02f, hz + 0.01f), new Color(0.5f, 0.55f, 0.6f));
        mb.Frame = saved;
    }

    /// <summary>Air bridge from a dock wall out towards a stand (world units).</summary>
    public static void AirBridge(MeshBuilder mb, Vector3 from, Vector3 to)
    {
        var d = to - from; d.Y = 0f;
        float len = d.Length();
        float heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f;
        Block(mb, mid.X, mid.Z, 0.45f, 0.3f, 0.3f, len, heading, new Color(0.75f, 0.76f, 0.78f));
        Block(mb, to.X, to.Z, 0f, 0.12f, 0.45f, 0.12f, 0f, Steel);
    }
}
