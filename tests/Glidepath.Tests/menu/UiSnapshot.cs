/*
 * Turns the UI's current draw list into an image without a window. Render goes through the entries
 * in order, so later ones cover earlier ones, and sends shapes to a TexturePainter, text through
 * DrawText, and images through Fit and Blit. Blit writes into the pixels of the same texture that
 * the painter uses. The list has to be filled before Render is called, as Render runs no frame
 * itself.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Paints the retained UI's draw list into a texture on the CPU (stroke font in place
/// of the window's TrueType font), so layouts can be looked at without a window.</summary>
public static class UiSnapshot
{
    public static Texture Render(Engine engine)
    {
        int w = engine.UI.ScreenWidth, h = engine.UI.ScreenHeight;
        var t = TexturePainter.NewTexture("snapshot", w, h, Color.Black);
        var p = new TexturePainter(t);
        foreach (UIDraw d in engine.UI.Draws)
        {
            // An image without a texture or a text without a string matches no case and is
            // skipped.
            switch (d.Kind)
            {
                case UIDrawKind.Rect:
                case UIDrawKind.Caret:
                    // Fill and border are tested separately, so a box with a transparent fill
                    // still gets its outline.
                    if (d.Color.A > 0) p.FillRoundedRect(d.Rect, d.CornerRadius, d.Color);
                    if (d.BorderWidth > 0) p.StrokeRoundedRect(d.Rect, d.CornerRadius, d.BorderWidth, d.BorderColor);
                    break;
                case UIDrawKind.Image when d.Texture != null:
                    Blit(t, d.Texture, Fit(d.Rect, d.Texture, d.PreserveAspect), d.Color);
                    break;
                case UIDrawKind.Text when d.Text != null:
                    DrawText(p, d);
                    break;
            }
        }
        p.Done();
        return t;
    }

    private static RectF Fit(RectF r, Texture tex, bool keep)
    {
        if (!keep) return r;
        // The smaller scale keeps the whole picture inside the rectangle, and the spare room is
        // split evenly. A 200 × 100 texture in a 100 × 100 rectangle gets the scale 0.5 and is
        // drawn 100 × 50, 25 pixels down.
        float s = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
        float w = tex.Width * s, h = tex.Height * s;
        return new RectF(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    private static void DrawText(TexturePainter p, UIDraw d)
    {
        float size = d.FontSize;
        var lines = new List<string>();
        if (d.Wrap)
        {
            string line = "";
            foreach (string word in d.Text!.Split(' '))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                // A line is closed when the next word would make it too wide. The length test
                // keeps a single overlong word from producing an empty line first; such a word
                // stands alone and runs past the edge.
                if (line.Length > 0 && p.MeasureText(next, size) > d.Rect.Width) { lines.Add(line); line = word; }
                else line = next;
            }
            lines.Add(line);
        }
        else lines.Add(d.Text!);
        float lineH = size * 1.2f;
        // VerticalAlign is the share of spare height placed above the text: two lines of size 20
        // take 48, so in a height of 100 a value of 0.5 starts them 26 down.
        float top = d.Rect.Y + (d.Rect.Height - lineH * lines.Count) * d.VerticalAlign;
        for (int i = 0; i < lines.Count; i++)
        {
            // The x given to the painter is the left edge, middle or right edge, matching the
            // alignment passed along with it.
            float x = d.Align switch { TextAlign.Center => d.Rect.X + d.Rect.Width / 2, TextAlign.Right => d.Rect.Right, _ => d.Rect.X };
            p.DrawText(lines[i], x, top + i * lineH + size * 0.1f, size, d.Color, d.Align);
        }
    }

    private static void Blit(Texture dst, Texture src, RectF r, Color tint)
    {
        // The rectangle is clipped to the target, so pictures partly off screen do not index
        // outside the pixel array.
        int x0 = Math.Max(0, (int)r.X), y0 = Math.Max(0, (int)r.Y);
        int x1 = Math.Min(dst.Width, (int)MathF.Ceiling(r.Right)), y1 = Math.Min(dst.Height, (int)MathF.Ceiling(r.Bottom));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // The source is sampled at the centre of each target pixel: 4 source pixels drawn
                // over 2 give columns 1 and 3. Clamping covers fractional edges, where the centre
                // can fall just outside the rectangle.
                int sx = Math.Clamp((int)((x + 0.5f - r.X) / r.Width * src.Width), 0, src.Width - 1);
                int sy = Math.Clamp((int)((y + 0.5f - r.Y) / r.Height * src.Height), 0, src.Height - 1);
                Color c = src.GetPixel(sx, sy) * tint;
                if (c.A <= 0) continue;
                int i = (y * dst.Width + x) * 4;
                for (int k = 0; k < 3; k++)
                {
                    float s = k == 0 ? c.R : k == 1 ? c.G : c.B;
                    // The tinted colour is mixed with what is already there by its alpha, so white
                    // at 0.5 over black gives 127. The target's own alpha is then set to full.
                    dst.Pixels[i + k] = (byte)Math.Clamp(s * 255 * c.A + dst.Pixels[i + k] * (1 - c.A), 0, 255);
                }
                dst.Pixels[i + 3] = 255;
            }
    }
}
