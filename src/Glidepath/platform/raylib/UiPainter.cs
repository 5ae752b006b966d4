/*
 * Paints two draw lists, the overlay's and the retained UI's, through raylib, in list order so
 * that a later entry covers an earlier one. The UI loop picks a helper by the entry's kind, while
 * overlay entries are all images and share the image helper with the UI. Textures are looked up in
 * the GpuCache and text is measured and drawn by the FontBook. Helpers skip entries they cannot
 * draw, such as those with an empty or non-finite rectangle. The strip buffers are shared by all
 * image draws, so a painter must not be used from two threads at once.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>Draws the overlay pass and the retained UI's draw list in screen pixels.</summary>
internal sealed class UiPainter
{
    /// <summary>
    /// Step from one line to the next as a multiple of the font size: 20 px text advances 23.6 px.
    /// </summary>
    private const float LineSpacing = 1.18f;
    private readonly GpuCache _cache;
    private readonly FontBook _fonts;

    public UiPainter(GpuCache cache, FontBook fonts)
    {
        _cache = cache;
        _fonts = fonts;
    }

    public void DrawOverlay(Overlay overlay)
    {
        var draws = overlay.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            DrawImage(d.Texture, d.Rect, d.Mode, d.Tint);
        }
    }

    public void DrawUI(UISystem ui)
    {
        var draws = ui.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            switch (d.Kind)
            {
                case UIDrawKind.Rect: DrawRect(d); break;
                case UIDrawKind.Caret: Fill(d.Rect, d.Color); break;
                case UIDrawKind.Image: DrawImage(d.Texture, d.Rect, d.PreserveAspect ? ScaleMode.ScaleToFit : ScaleMode.StretchToFill, d.Color); break;
                case UIDrawKind.Text: DrawText(d); break;
                case UIDrawKind.Polyline: DrawPolyline(d, ui.Scale); break;
            }
        }
    }

    // Segments shorter than a pixel are merged; the line is cut off at the element's rectangle.
    private static void DrawPolyline(in UIDraw d, float scale)
    {
        if (d.Element is not UIPolyline line || !Usable(d.Rect)) return;
        ReadOnlySpan<Vector2> points = line.Points;
        if (points.Length < 2) return;
        // The width never falls below one pixel, however small the UI scale; a dash of 0 or less
        // selects the solid line below.
        float width = MathF.Max(1f, line.Width * scale), dash = line.Dash * scale;
        var col = SceneRenderer.ToNative(d.Color);
        var r = d.Rect;
        // Rounded outwards so that edge pixels survive: x 10.6 with width 20.2 ends at 30.8, and
        // the scissor covers 10 to 32. The scissor is global state, so nothing between here and
        // EndScissorMode may return early.
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(r.Height) + 1);
        Vector2 from = line.ToScreen(points[0]);
        float phase = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 to = line.ToScreen(points[i]);
            // A skipped point leaves `from` where it was, so the line bridges the gap.
            if (!float.IsFinite(to.X) || !float.IsFinite(to.Y)) continue;
            float length = Vector2.Distance(from, to);
            // `from` stays put here too, so short steps add up: x at 0, 0.4, 0.8, 1.2, 5 draws 0
            // to 1.2, then 1.2 to 5. The last point is exempt so that the line reaches its end.
            if (length < 1f && i < points.Length - 1) continue;
            if (dash <= 0f) RL.DrawLineEx(from, to, width, col);
            else phase = DrawDashed(from, to, length, dash, phase, width, col);
            from = to;
        }
        RL.EndScissorMode();
    }

    // Dashes and gaps of equal length carried across segments by the phase (pixels into the
    // pattern); in doubles with a floor on the step, so a long line cannot stall on rounding.
    private static float DrawDashed(Vector2 a, Vector2 b, float length, float dash, float phase, float width, Raylib_cs.Color col)
    {
        // Written as negations so that NaN returns here as well, with the phase unchanged.
        if (!(length > 0f) || !(dash > 0.5f)) return phase;
        Vector2 dir = (b - a) / length;
        double period = 2.0 * dash, p = phase % period, at = 0.0;
        while (at < length)
        {
            // Runs to the next edge of the pattern. With dash 6, phase 4 and length 10: dash 0 to
            // 2, gap 2 to 8, dash 8 to 10, and phase 2 goes to the next segment.
            double step = Math.Max(0.01, p < dash ? dash - p : period - p);
            step = Math.Min(step, length - at);
            if (p < dash) RL.DrawLineEx(a + dir * (float)at, a + dir * (float)(at + step), width, col);
            at += step;
            p = (p + step) % period;
        }
        return (float)p;
    }

    private void DrawImage(Texture? texture, RectF r, ScaleMode mode, Color tint)
    {
        if (texture == null || !Usable(r) || tint.A <= 0) return;
        var tex = _cache.Get(texture);
        if (tex is not { } t) return;
        float tw = texture.Width, th = texture.Height;
        var src = new Rectangle(0, 0, tw, th);
        var dst = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float texAspect = tw / th, rectAspect = r.Width / r.Height;
        // Cropping narrows the source, fitting shrinks the destination, and stretching leaves both
        // whole. A 200×100 texture in a 100×100 rectangle is cropped to its middle 100 columns, or
        // fitted 50 high and 25 down.
        if (mode == ScaleMode.ScaleAndCrop)
        {
            if (texAspect > rectAspect) { float w = th * rectAspect; src = new Rectangle((tw - w) / 2, 0, w, th); }
            else { float h = tw / rectAspect; src = new Rectangle(0, (th - h) / 2, tw, h); }
        }
        else if (mode == ScaleMode.ScaleToFit)
        {
            if (texAspect > rectAspect) { float h = r.Width / texAspect; dst = new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
            else { float w = r.Height * texAspect; dst = new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
        }
        var col = SceneRenderer.ToNative(tint);
        // Only a stretched image qualifies, because the strips are cut from the full rectangle and
        // ignore the `src` and `dst` worked out above.
        int strips = texture.MostlyEmpty && mode == ScaleMode.StretchToFill && StripsAllowed
            ? ImageStrips.Plan(ImageStrips.ProfileOf(texture), texture.Width, texture.Height, r, _strips) : 0;
        if (strips == 0)
        {
            RL.DrawTexturePro(t, src, dst, Vector2.Zero, 0f, col);
            return;
        }
        // the strips' pieces of the quad, all in one draw: nothing of the image shows between them
        int pieces = ImageStrips.Cut(r, _strips.AsSpan(0, strips), _pieces);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < pieces; i++)
        {
            var p = _pieces[i];
            // Makes room for a whole quad first, so that a full batch is flushed between quads and
            // not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.TexCoord2f(p.U0, p.V0); Rlgl.Vertex2f(p.X0, p.Y0);
            Rlgl.TexCoord2f(p.U0, p.V1); Rlgl.Vertex2f(p.X0, p.Y1);
            Rlgl.TexCoord2f(p.U1, p.V1); Rlgl.Vertex2f(p.X1, p.Y1);
            Rlgl.TexCoord2f(p.U1, p.V0); Rlgl.Vertex2f(p.X1, p.Y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Scratch space reused to avoid allocating per image; the contents mean something only within
    /// one DrawImage call.
    /// </summary>
    private readonly (int X, int Y, int W, int H)[] _strips = new (int, int, int, int)[ImageStrips.MaxStrips];
    private readonly ImageStrips.Piece[] _pieces = new ImageStrips.Piece[ImageStrips.MaxStrips];
    /// <summary>Bench switch: false draws every image whole, its empty part too.</summary>
    internal static bool StripsAllowed = true;

    private static void DrawRect(in UIDraw d)
    {
        var r = d.Rect;
        if (!Usable(r)) return;
        // Capped at half the shorter side, where the corners meet; a non-finite radius gives
        // square corners.
        float radius = float.IsFinite(d.CornerRadius) ? Math.Clamp(d.CornerRadius, 0f, MathF.Min(r.Width, r.Height) / 2) : 0f;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (d.Color.A > 0)
        {
            if (radius > 0.5f) RL.DrawRectangleRounded(rect, Roundness(radius, r), Segments(radius), SceneRenderer.ToNative(d.Color));
            else RL.DrawRectangleRec(rect, SceneRenderer.ToNative(d.Color));
        }
        float bw = float.IsFinite(d.BorderWidth) ? MathF.Min(d.BorderWidth, MathF.Min(r.Width, r.Height) / 2) : 0f;
        if (bw > 0 && d.BorderColor.A > 0)
        {
            var col = SceneRenderer.ToNative(d.BorderColor);
            if (radius > 0.5f)
            {
                // the rounded outline is drawn outside its rectangle: inset it so the border lies within
                var inner = new RectF(r.X + bw, r.Y + bw, r.Width - 2 * bw, r.Height - 2 * bw);
                // Reducing the radius by the border keeps the outer curve: radius 10 with border 3
                // is drawn from 7 out to 10. When the border leaves no more than a pixel inside,
                // the whole shape is filled in its colour.
                float ir = MathF.Max(0.5f, radius - bw);
                if (inner.Width > 1 && inner.Height > 1)
                    RL.DrawRectangleRoundedLinesEx(new Rectangle(inner.X, inner.Y, inner.Width, inner.Height), Roundness(ir, inner), Segments(radius), bw, col);
                else RL.DrawRectangleRounded(rect, Roundness(radius, r), Segments(radius), col);
            }
            else RL.DrawRectangleLinesEx(rect, bw, col);
        }
    }

    /// <summary>
    /// raylib wants the radius as a fraction of half the shorter side: 8 px on 100×40 gives 0.4.
    /// </summary>
    private static float Roundness(float radius, RectF r) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    private static void Fill(RectF r, Color c)
    {
        if (Usable(r) && c.A > 0) RL.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), SceneRenderer.ToNative(c));
    }

    private void DrawText(in UIDraw d)
    {
        var text = d.Text;
        float size = d.FontSize;
        if (string.IsNullOrEmpty(text) || !(size >= 1f) || !float.IsFinite(size) || d.Color.A <= 0) return;
        var r = d.Rect;
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y)) return;
        bool bold = d.Element is UIText { Bold: true };
        // A rectangle no wider than one font size turns wrapping off, leaving only '\n' to break
        // lines.
        float maxW = d.Wrap && r.Width > size ? r.Width : float.PositiveInfinity;
        float lineH = size * LineSpacing;

        int lines = 0;
        // Counts the lines first, since vertical alignment needs the block's height. The drawing
        // loop must pass the same arguments to get the same breaks. `<=` lets a trailing '\n'
        // yield a last empty line.
        for (int s = 0; s <= text.Length;) { NextLine(text, s, maxW, size, bold, out _, out s); lines++; }
        float block = size + (lines - 1) * lineH;
        float va = float.IsFinite(d.VerticalAlign) ? Math.Clamp(d.VerticalAlign, 0f, 1f) : 0.5f;
        float y = r.Y + (r.Height - block) * va;
        var col = SceneRenderer.ToNative(d.Color);
        for (int s = 0; s <= text.Length;)
        {
            int start = s;
            NextLine(text, s, maxW, size, bold, out int end, out s);
            float w = _fonts.Measure(text, start, end, size, bold);
            float x = d.Align switch
            {
                TextAlign.Center => r.X + (r.Width - w) / 2,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X,
            };
            // Only the drawn position is rounded; `y` keeps its fraction so that errors don't
            // build up over the lines.
            _fonts.Draw(text, start, end, MathF.Round(x), MathF.Round(y), size, bold, col);
            y += lineH;
        }
    }

    /// <summary>Finds the line starting at start: breaks at '\n', and (when maxWidth is finite) at the last space that fits.</summary>
    private void NextLine(string text, int start, float maxWidth, float size, bool bold, out int end, out int next)
    {
        int lastSpace = -1;
        float w = 0;
        for (int i = start; i < text.Length;)
        {
            char c = text[i];
            if (c == '\n') { end = i; next = i + 1; return; }
            if (c == ' ') lastSpace = i;
            // A surrogate pair is measured as one character and never split across lines.
            int after = i + (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1);
            w += _fonts.Measure(text, i, after, size, bold);
            // `i > start` keeps at least one character on each line, so the callers' loops advance
            // even when nothing fits.
            if (w > maxWidth && i > start)
            {
                // The space at the break is dropped: "hello world" with room for eight equal
                // characters gives "hello" and "world". Without a usable space the word is split
                // before the character that overflowed.
                if (lastSpace > start) { end = lastSpace; next = lastSpace + 1; }
                else { end = i; next = i; }
                return;
            }
            i = after;
        }
        end = text.Length;
        // One past the length ends the callers' `s <= text.Length` loops.
        next = text.Length + 1;
    }

    private static bool Usable(RectF r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height) && r.Width > 0 && r.Height > 0;
}
