/*
 * Paints the two icons in memory: each method makes a new texture, draws white shapes through a
 * painter, calls Done and hands the texture over.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>The play and pause icons of the replay's timeline, white on clear, 64 px square.</summary>
public static class ReplayArt
{
    private const int Size = 64;

    public static Texture Play()
    {
        var t = new Texture("ReplayPlay", Size, Size);
        var p = new TexturePainter(t);
        p.FillPolygon(new[] { new Vector2(18, 10), new Vector2(54, 32), new Vector2(18, 54) }, Color.White);
        p.Done();
        return t;
    }

    public static Texture Pause()
    {
        var t = new Texture("ReplayPause", Size, Size);
        var p = new TexturePainter(t);
        // Two 12 px bars with a 10 px gap, centred: 15 + 12 + 10 + 12 + 15 = 64.
        p.FillRoundedRect(new RectF(15, 11, 12, 42), 3, Color.White);
        p.FillRoundedRect(new RectF(37, 11, 12, 42), 3, Color.White);
        p.Done();
        return t;
    }
}
