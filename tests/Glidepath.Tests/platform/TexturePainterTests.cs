/*
 * Paints into small textures with TexturePainter and reads the pixels back, so shapes, blending
 * and text are judged by what they leave behind and not by stored images. Ink counts the covered
 * pixels, which the tests set against an area worked out by hand, and single pixels are probed
 * where a misplaced edge would show. The text tests compare the span of inked columns with
 * MeasureText. Textures are created inside each test, so no paint carries over from one to
 * another, and Done comes after the painting it finishes.
 */
using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class TexturePainterTests
{
    /// <summary>
    /// Counts pixels with alpha above one half, so a soft edge counts from about its middle and the
    /// total comes close to the true area. The right and bottom bounds are exclusive: RectF(50, 0,
    /// 50, 100) reads columns 50 to 99.
    /// </summary>
    private static int Ink(Texture t, RectF? area = null)
    {
        var r = area ?? new RectF(0, 0, t.Width, t.Height);
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
            for (int x = (int)r.X; x < (int)r.Right; x++)
                if (t.GetPixel(x, y).A > 0.5f) n++;
        return n;
    }

    [Fact]
    public void Rect_fills_exactly_its_pixels_and_clips_at_the_edges()
    {
        var t = new Texture("t", 20, 10);
        var p = new TexturePainter(t);
        p.FillRect(new RectF(2, 3, 5, 4), Color.Red);
        // 5 × 4 = 20 pixels, columns 2 to 6 and rows 3 to 6, so column 7 is the first that must
        // stay clear.
        Assert.Equal(20, Ink(t));
        Assert.Equal(Color.Red, t.GetPixel(2, 3));
        Assert.Equal(0f, t.GetPixel(7, 3).A);
        p.FillRect(new RectF(-50, -50, 200, 200), Color.Blue); // larger than the texture
        Assert.Equal(200, Ink(t));
    }

    [Fact]
    public void Circle_covers_its_area_and_rounded_corners_stay_clear()
    {
        var t = new Texture("t", 100, 100);
        var p = new TexturePainter(t);
        p.FillCircle(50, 50, 30, Color.White);
        // The area is π × 30², about 2827 pixels; the 3 % either way leaves room for the pixels
        // along the rim.
        Assert.InRange(Ink(t), MathF.PI * 900 * 0.97f, MathF.PI * 900 * 1.03f);

        var r = new Texture("r", 100, 60);
        new TexturePainter(r).FillRoundedRect(new RectF(0, 0, 100, 60), 20, Color.White);
        // The corner arc has its centre at (20, 20), and this pixel lies about 26 from it, outside
        // the radius of 20. The next two probes sit beside straight edges, where the paint must
        // reach the border.
        Assert.Equal(0f, r.GetPixel(1, 1).A);
        Assert.Equal(1f, r.GetPixel(50, 1).A);
        Assert.Equal(1f, r.GetPixel(1, 30).A);
    }

    [Fact]
    public void Half_transparent_paint_blends_over_what_is_there()
    {
        var t = TexturePainter.NewTexture("t", 4, 4, Color.Black);
        new TexturePainter(t).FillRect(new RectF(0, 0, 4, 4), new Color(1, 1, 1, 0.5f));
        var c = t.GetPixel(1, 1);
        // Half white over opaque black gives 0.5 in each colour channel, with some room for
        // rounding, while the result stays opaque.
        Assert.InRange(c.R, 0.48f, 0.52f);
        Assert.Equal(1f, c.A);

        var clear = new Texture("c", 4, 4);
        new TexturePainter(clear).FillRect(new RectF(0, 0, 4, 4), new Color(1, 0, 0, 0.5f));
        Assert.Equal(1f, clear.GetPixel(0, 0).R); // colour kept, only alpha halves
        Assert.InRange(clear.GetPixel(0, 0).A, 0.48f, 0.52f);
    }

    [Fact]
    public void Polygon_fills_a_triangle_by_area()
    {
        var t = new Texture("t", 100, 100);
        new TexturePainter(t).FillPolygon(new Vector2[] { new(0, 0), new(100, 0), new(0, 100) }, Color.White);
        // Half of 100 × 100 is 5000. The slanted side runs along x + y = 100, so (10, 10) is
        // inside and (90, 90) outside.
        Assert.InRange(Ink(t), 4900, 5100);
        Assert.Equal(1f, t.GetPixel(10, 10).A);
        Assert.Equal(0f, t.GetPixel(90, 90).A);
    }

    [Fact]
    public void Distance_shapes_fill_inside_their_box_with_a_colour_per_point()
    {
        var t = new Texture("t", 100, 100);
        var p = new TexturePainter(t);
        // a ring 8 px wide, only its left half, red on the left fading to blue
        p.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, 50, 50, 30)) - 4, (x, _) => Color.Lerp(Color.Red, Color.Blue, x / 100f), new RectF(0, 0, 50, 100));
        // The distance to the circle of radius 30, made absolute and reduced by 4, is negative
        // from radius 26 to 34. That band has about 1508 pixels and its left half 754.
        Assert.InRange(Ink(t), MathF.PI * 30 * 8 * 0.95f, MathF.PI * 30 * 8 * 1.05f); // half of 2πr × width
        // The ring itself would reach x = 84, so ink here would mean that the box passed to Fill
        // did not cut it off at x = 50.
        Assert.Equal(0, Ink(t, new RectF(50, 0, 50, 100)));
        Assert.Equal(0f, t.GetPixel(50, 50).A);             // the ring's hole
        var far = t.GetPixel(20, 50);
        var near = t.GetPixel(49, 79);
        Assert.True(far.R > near.R && far.B < near.B, $"{far} {near}");
        // union by min, grown by a constant: a capsule and a disc, soft edged
        var u = new Texture("u", 60, 20);
        // Subtracting 6 turns the segment into a capsule ending at x = 31.5 and the zero-radius
        // circle into a disc starting at x = 39.5. The centre of column 35 is 4 px from both,
        // hence clear. The top edge lies at y = 10.5 − 6 = 4.5, the centre of row 4, which
        // therefore gets about half alpha.
        new TexturePainter(u).Fill((x, y) => MathF.Min(Sdf.Segment(x, y, 5.5f, 10.5f, 25.5f, 10.5f), Sdf.Circle(x, y, 45.5f, 10.5f, 0)) - 6, Color.White);
        Assert.Equal(1f, u.GetPixel(15, 10).A);
        Assert.Equal(1f, u.GetPixel(45, 10).A);
        Assert.Equal(0f, u.GetPixel(35, 10).A);
        Assert.InRange(u.GetPixel(15, 4).A, 0.4f, 0.6f);    // the edge runs through the centres of row 4
    }

    [Fact]
    public void Done_gives_clear_pixels_next_to_paint_its_colour_and_leaves_them_clear()
    {
        var t = new Texture("t", 16, 16);
        var p = new TexturePainter(t);
        // The square covers columns and rows 4 to 7, so columns 8 and 9 are the first two clear
        // ones on its right.
        p.FillRect(new RectF(4, 4, 4, 4), new Color(1, 0.5f, 0, 1));
        p.Done();
        foreach (int x in new[] { 8, 9 })
        {
            var c = t.GetPixel(x, 5);
            Assert.Equal(0f, c.A);
            Assert.Equal(1f, c.R);                          // a filtered edge blends toward orange, not black
            Assert.InRange(c.G, 0.49f, 0.51f);
        }
        Assert.Equal(Color.Clear, t.GetPixel(10, 5));       // two pixels out, no further
        Assert.Equal(Color.Clear, t.GetPixel(14, 14));
    }

    [Fact]
    public void Letter_spacing_widens_a_word_by_its_gaps()
    {
        var t = new Texture("t", 400, 80);
        var p = new TexturePainter(t);
        float plain = p.MeasureText("AUTO", 40);
        p.LetterSpacing = 0.25f;
        float spaced = p.MeasureText("AUTO", 40);
        // Each gap grows by 0.25 × 28 = 7 px, 21 px for four letters; nothing is added after the
        // last one.
        Assert.Equal(plain + 3 * 0.25f * 0.7f * 40, spaced, 2); // three gaps, a share of the 28 px cap height
        p.DrawText("AUTO", 200, 10, 40, Color.White, TextAlign.Center);
        // The bounds start crossed over, so the first inked pixel sets both. With no ink the width
        // comes out as −399 and fails the range below.
        int left = 400, right = 0;
        for (int y = 0; y < 80; y++)
            for (int x = 0; x < 400; x++)
                if (t.GetPixel(x, y).A > 0.5f) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.InRange(right - left + 1, spaced - 4, spaced + 2);
    }

    [Theory]
    [InlineData("0123456789")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    [InlineData("abcdefghijklmnopqrstuvwxyz")]
    [InlineData("ÄÖÜäöüßéèàçñ¿¡ÉÈÀÂÎÔÛâêîôûëïÿ")]
    [InlineData(".,:;-+=/%°!?()'\"#*<>_…•€")]
    public void Every_glyph_of_a_set_is_known_and_leaves_ink(string set)
    {
        foreach (char c in set)
        {
            // Asked before drawing because a character without a glyph still leaves ink through
            // the fallback, so ink alone would not prove that the glyph is known.
            Assert.True(StrokeFont.Covers(c), $"no glyph for '{c}'");
            var t = new Texture("g", 64, 64);
            new TexturePainter(t).DrawText(c.ToString(), 8, 4, 48, Color.White);
            Assert.True(Ink(t) > 20, $"'{c}' drew nothing");
        }
    }

    [Fact]
    public void Different_digits_and_accents_give_different_images()
    {
        string Draw(string s)
        {
            var t = new Texture("g", 64, 64);
            new TexturePainter(t).DrawText(s, 8, 4, 48, Color.White);
            // As text the pixels compare by content; byte arrays in a HashSet would compare by
            // reference and always look different.
            return Convert.ToBase64String(t.Pixels);
        }
        var images = "0123456789".Select(c => Draw(c.ToString())).ToHashSet();
        Assert.Equal(10, images.Count);
        Assert.NotEqual(Draw("e"), Draw("é"));
        Assert.NotEqual(Draw("é"), Draw("è"));
        Assert.NotEqual(Draw("?"), Draw("¿"));
    }

    [Fact]
    public void Text_width_matches_the_measure_and_alignment()
    {
        var t = new Texture("t", 400, 80);
        var p = new TexturePainter(t);
        float w = p.MeasureText("RWY 34", 40);
        // Width must grow in proportion to the size, to two decimals.
        Assert.Equal(2 * w, p.MeasureText("RWY 34", 80), 2);
        p.DrawText("RWY 34", 200, 10, 40, Color.White, TextAlign.Center);
        int left = 400, right = 0;
        for (int y = 0; y < 80; y++)
            for (int x = 0; x < 400; x++)
                if (t.GetPixel(x, y).A > 0.5f) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.InRange(right - left + 1, w - 4, w + 2);
        // Centre alignment puts the middle of the word at the given x, 200, within 3 px.
        Assert.InRange((left + right) / 2f, 197, 203);
    }

    [Fact]
    public void Centred_text_shrinks_to_fit_its_box()
    {
        var t = new Texture("t", 100, 40);
        new TexturePainter(t).DrawTextCentered("LANDING GEAR DOWN", new RectF(10, 0, 80, 40), 40, Color.White);
        Assert.True(Ink(t) > 50);
        // The box spans columns 10 to 89. Columns 9 and 90 are left unchecked, which allows a soft
        // edge one pixel over on either side.
        Assert.Equal(0, Ink(t, new RectF(0, 0, 9, 40)));
        Assert.Equal(0, Ink(t, new RectF(91, 0, 9, 40)));
    }

    [Fact]
    public void Bad_numbers_and_empty_input_paint_nothing_and_never_throw()
    {
        var t = new Texture("t", 16, 16);
        var p = new TexturePainter(t);
        p.FillRect(new RectF(float.NaN, 0, 5, 5), Color.White);
        p.FillRoundedRect(new RectF(0, 0, -5, 5), 3, Color.White);
        p.FillCircle(8, 8, float.PositiveInfinity, Color.White);
        p.Line(0, 0, float.NaN, 3, 2, Color.White);
        p.FillPolygon(new Vector2[] { new(0, 0), new(1, 1) }, Color.White);
        p.DrawText("", 0, 0, 12, Color.White);
        p.DrawText("A", 0, 0, 0, Color.White);
        p.DrawText("\u4e2d\u0001", 0, 0, 12, Color.White); // unknown characters fall back, no exception
        Assert.True(Ink(t) > 0);
        // Taken after the fallback text has left ink, so the gradient of zero width must leave an
        // already painted texture as it is.
        int before = Ink(t);
        p.FillGradient(new RectF(0, 0, 0, 16), Color.White, Color.Black);
        Assert.Equal(before, Ink(t));
    }

    [Fact]
    public void Done_marks_the_texture_for_upload_and_png_round_trips_the_size()
    {
        var t = TexturePainter.NewTexture("t", 7, 3, Color.White);
        int v = t.Version;
        new TexturePainter(t).Done();
        Assert.NotEqual(v, t.Version);
        // A PNG starts with 8 signature bytes, then 4 for the chunk length and 4 for its type.
        // Width fills bytes 16 to 19 and height 20 to 23, so sizes below 256 show in the last byte
        // of each.
        var png = PngFile.Encode(t);
        Assert.Equal(0x89, png[0]);
        Assert.Equal(7, png[19]); // IHDR width, big endian
        Assert.Equal(3, png[23]);
    }
}
