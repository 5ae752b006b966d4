/*
 * Drives the UI through a headless host: the tests set element properties or raw pointer, key and
 * text input, step a frame, and check placed rectangles, the draw list or what the callbacks
 * logged. All but the text-cutting and window-filling tests start from Build, which gives them the
 * same small tree of controls. Direct changes to elements or to the raw input need a Step before
 * layout, drawing and callbacks reflect them, while the results of Click, PressKey and Type are
 * read straight after the call. Element rectangles are relative to the parent in a 1920 x 1080
 * frame; ScreenRect and pointer positions are in window pixels.
 */
using Glidepath.Platform;

namespace Glidepath.Tests.Platform;

public class UITests
{
    private sealed class Panel
    {
        public required HeadlessHost Host;
        public required UIButton A, B;
        public required UIInputField Field;
        public required UIDropdown Drop;
        /// <summary>
        /// The callbacks append here in the order they fire. Nothing clears it, so a later
        /// assertion in a test lists the earlier entries again.
        /// </summary>
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// In this 960 x 540 window a control lands at half of panel offset plus own offset: B starts
    /// at y (100 + 200) / 2 = 150 and is 100 / 2 = 50 high. The pointer positions written out in
    /// the tests rest on these numbers, so moving a control here means reworking them.
    /// </summary>
    private static Panel Build()
    {
        var host = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false, ScreenWidth = 960, ScreenHeight = 540 });
        host.Raw.WindowWidth = 960;
        host.Raw.WindowHeight = 540;
        var e = host.Engine;
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        var panelObj = e.CreateObject("Panel_301", canvas);
        var panel = panelObj.AddComponent(new UIPanel { Rect = new RectF(100, 100, 1000, 800), Color = Color.Black });
        List<string> log = new();
        var a = e.CreateObject("btn_a", panelObj).AddComponent(new UIButton { Rect = new RectF(0, 0, 400, 100), Label = "A" });
        var b = e.CreateObject("btn_b", panelObj).AddComponent(new UIButton { Rect = new RectF(0, 200, 400, 100), Label = "B", Shortcut = Key.R });
        var f = e.CreateObject("InputField", panelObj).AddComponent(new UIInputField { Rect = new RectF(0, 400, 400, 100), Text = "Pilot", CharacterLimit = 8 });
        var d = e.CreateObject("Dropdown", panelObj).AddComponent(new UIDropdown { Rect = new RectF(500, 0, 400, 80) });
        d.Options.AddRange(new[] { "de", "en", "fr", "it", "es" });
        // Has to exist before the callbacks below are set, as they capture it and write to its
        // log.
        var p = new Panel { Host = host, A = a, B = b, Field = f, Drop = d };
        a.OnClick = () => p.Log.Add("a");
        b.OnClick = () => p.Log.Add("b");
        f.OnEndEdit = t => p.Log.Add("name:" + t);
        d.OnValueChanged = i => p.Log.Add("lang:" + i);
        panel.OnBack = () => p.Log.Add("back");
        // The first frame lays out the tree, so callers can read ScreenRect and click on controls
        // at once.
        host.Step();
        return p;
    }

    [Fact]
    public void Layout_scales_the_reference_frame_to_the_window()
    {
        var p = Build();
        // 960 / 1920 and 540 / 1080 both give 0.5, so the frame fills the window without margins
        // and A starts at (100 + 0) * 0.5 = 50.
        Assert.Equal(0.5f, p.Host.Engine.UI.Scale, 4);
        Assert.Equal(new RectF(50, 50, 200, 50), p.A.ScreenRect);
        Assert.Contains(p.Host.Engine.UI.Draws, d => d.Kind == UIDrawKind.Text && d.Text == "B" && d.FontSize == 20f);
    }

    [Fact]
    public void Layout_follows_moved_and_hidden_elements_and_the_draw_list_the_current_texts()
    {
        var p = Build();
        var ui = p.Host.Engine.UI;
        p.A.Rect = new RectF(100, 0, 400, 100);
        p.B.Label = "Bravo";
        p.Host.Step();
        Assert.Equal(new RectF(100, 50, 200, 50), p.A.ScreenRect);
        Assert.Contains(ui.Draws, d => d.Kind == UIDrawKind.Text && d.Text == "Bravo");
        // Hiding goes through the owning object; the element must then leave both the draw list
        // and the visible list.
        p.B.Owner.SetActive(false);
        p.Host.Step();
        Assert.DoesNotContain(ui.Draws, d => d.Text == "Bravo");
        Assert.DoesNotContain(p.B, ui.Visible);
    }

    // Moving elements re-places only them and what hangs below them: every screen rectangle
    // must be what a full layout of the same tree gives, hidden elements included.
    [Theory]
    [InlineData("panel")]          // a parent: its children move with it
    [InlineData("child")]          // a leaf alone
    [InlineData("child,panel")]    // a child, then its parent, in one frame
    [InlineData("panel,child")]
    [InlineData("hidden")]         // a hidden element moved, then shown
    public void Moved_elements_are_placed_as_a_full_layout_places_them(string moves)
    {
        var p = Build();
        var ui = p.Host.Engine.UI;
        var panel = p.A.Owner.Parent!.GetComponent<UIPanel>()!;
        foreach (var m in moves.Split(','))
        {
            switch (m)
            {
                case "panel": panel.Rect = panel.Rect with { X = panel.Rect.X + 37, Y = panel.Rect.Y - 11 }; break;
                case "child": p.A.Rect = p.A.Rect with { X = 61 }; break;
                case "hidden":
                    // The Step after hiding makes B already hidden when its own and its parent's
                    // rectangles change. Both changes must still count once it is shown: x = 7 / 2
                    // = 3.5 and y = (100 + 333) / 2 = 216.5.
                    p.B.Owner.SetActive(false);
                    p.Host.Step();
                    p.B.Rect = p.B.Rect with { Y = 333 };
                    panel.Rect = panel.Rect with { X = 7 };
                    p.Host.Step();
                    p.B.Owner.SetActive(true);
                    break;
            }
        }
        p.Host.Step();
        // Taken before MarkDirty forces a full layout; read any later, the full layout would only
        // be compared with itself.
        var rects = new[] { panel, (UIElement)p.A, p.B, p.Field, p.Drop }.Select(e => e.ScreenRect).ToArray();
        ui.MarkDirty();
        p.Host.Step();
        Assert.Equal(new[] { panel, (UIElement)p.A, p.B, p.Field, p.Drop }.Select(e => e.ScreenRect).ToArray(), rects);
        Assert.Contains(p.B, ui.Visible);
    }

    [Fact]
    public void A_moved_button_takes_the_click_at_its_new_place_in_the_same_frame()
    {
        var p = Build();
        p.A.Rect = p.A.Rect with { Y = 600 }; // at half scale: y 350 .. 400, below the other controls
        // No Step lies between the move and the press, so the click only counts if the frame
        // places elements before it handles the pointer. The point is the middle of the button's
        // new place.
        p.Host.Raw.PointerPosition = new(150, 375);
        p.Host.Raw.PointerDown = true;
        p.Host.Step();
        p.Host.Raw.PointerDown = false;
        p.Host.Step();
        Assert.Equal(new[] { "a" }, p.Log);
    }

    [Fact]
    public void Buttons_click_on_release_over_them_only()
    {
        var p = Build();
        p.Host.Click(p.A);
        Assert.Equal(new[] { "a" }, p.Log);
        // press on A, release elsewhere: no click
        p.Host.Raw.PointerPosition = new(150, 75);
        p.Host.Raw.PointerDown = true;
        p.Host.Step();
        Assert.True(p.A.Pressed);
        // The panel ends at x 550 and y 450, so this release lands on none of the controls.
        p.Host.Raw.PointerPosition = new(900, 500);
        p.Host.Raw.PointerDown = false;
        p.Host.Step();
        Assert.Equal(new[] { "a" }, p.Log);
        // a hidden button is not clickable
        p.B.Owner.SetActive(false);
        p.Host.Step();
        // This is the middle of the place where B stood before it was hidden.
        p.Host.Click(150, 175);
        Assert.Equal(new[] { "a" }, p.Log);
    }

    [Fact]
    public void Keyboard_moves_focus_presses_shortcuts_and_goes_back()
    {
        var p = Build();
        // With nothing focused yet, Tab goes to A, and Enter then clicks it. R reaches B by its
        // shortcut although the focus is on A, and Escape ends in the panel's OnBack.
        p.Host.PressKey(Key.Tab);
        Assert.True(p.A.Focused);
        p.Host.PressKey(Key.Enter);
        p.Host.PressKey(Key.R);
        p.Host.PressKey(Key.Escape);
        Assert.Equal(new[] { "a", "b", "back" }, p.Log);
    }

    [Fact]
    public void Text_field_selects_all_on_focus_then_types_backspaces_and_ends_on_enter()
    {
        var p = Build();
        p.Host.Click(p.Field);
        Assert.True(p.Field.Focused && p.Field.AllSelected);
        // The click selected the whole of "Pilot", so typing replaces it instead of adding to it.
        p.Host.Type("Anna");
        Assert.Equal("Anna", p.Field.Text);
        // "Anna" leaves room for four more characters, so "-Lüt" is kept and the rest dropped; the
        // input is not refused as a whole.
        p.Host.Type("-Lüthi-Long");
        Assert.Equal("Anna-Lüt", p.Field.Text); // limit 8
        p.Host.PressKey(Key.Backspace);
        p.Host.PressKey(Key.Enter);
        Assert.Equal("Anna-Lü", p.Field.Text);
        Assert.Contains("name:Anna-Lü", p.Log);
        Assert.False(p.Field.Focused);
    }

    [Fact]
    public void Dropdown_opens_and_reports_a_changed_choice()
    {
        var p = Build();
        p.Host.Click(p.Drop);
        Assert.True(p.Drop.IsOpen);
        // Index 3 is "it". The option's rectangle is in window pixels, so a point 10 pixels inside
        // its corner can be clicked directly.
        var option = p.Drop.OptionRect(3);
        p.Host.Click(option.X + 10, option.Y + 10);
        Assert.False(p.Drop.IsOpen);
        Assert.Equal(3, p.Drop.Value);
        Assert.Equal(new[] { "lang:3" }, p.Log);
        // A value past the end is held to the last index, 4 for five options.
        p.Drop.Value = 42;
        Assert.Equal(4, p.Drop.Value);
    }

    [Fact]
    public void Typing_and_taps_within_one_frame_are_all_taken()
    {
        var p = Build();
        p.Host.Click(p.Field);
        var raw = p.Host.Raw;
        // Text and taps queue up for a single Step. The text must be applied first, replacing the
        // selected "Pilot", and then both taps: "Anna" becomes "An", where taps merged into one
        // would leave "Ann".
        raw.TextChars.AddRange("Anna");
        raw.PressEvent(Key.Backspace); // two taps, each down and up between two polls
        raw.PressEvent(Key.Backspace);
        p.Host.Step();
        Assert.Equal("An", p.Field.Text);
        raw.PressEvent(Key.Enter);
        p.Host.Step();
        Assert.Contains("name:An", p.Log);
        Assert.False(p.Field.Focused);
    }

    [Theory]
    [InlineData("Ann\r\nBell", "AnnBell")]
    [InlineData("Tab\tbed\u0007", "Tabbed")]
    public void A_fitted_text_draws_on_one_line_without_control_characters(string text, string drawn)
    {
        var p = Build();
        // The width leaves room for the short texts, so no ellipsis is expected. Single below also
        // fails if the text is drawn in more than one piece.
        var t = p.Host.Engine.CreateObject("Name", p.A.Owner.Parent!).AddComponent(new UIText { Rect = new RectF(0, 600, 900, 60), Text = text, Overflow = TextOverflow.Ellipsis });
        p.Host.Step();
        Assert.Equal(drawn, p.Host.Engine.UI.Draws.Single(d => d.Element == t).Text);
    }

    [Theory]
    [InlineData("Zoë \U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600")]
    [InlineData("Ame\u0301lie Ame\u0301lie Ame\u0301lie Ame\u0301lie")] // e and its accent stay together
    public void A_cut_keeps_whole_characters_and_ends_in_an_ellipsis(string name)
    {
        var measure = new ApproximateTextMeasurer();
        // Small steps move the cut through many places in the name, including inside an emoji or
        // before an accent. The width stays below that of the whole name, so each pass needs a
        // cut.
        for (float width = 20; width < measure.Measure(name, 20); width += 7)
        {
            string cut = TextFit.Cut(measure, name, width, 20, false);
            Assert.EndsWith(TextFit.Ellipsis, cut);
            Assert.True(measure.Measure(cut, 20) <= width || cut == "", $"'{cut}' at {width}");
            // Takes off the ellipsis, counted as one character, and a space left before it, so
            // that the rest can be compared with the start of the name.
            string kept = cut[..^1].TrimEnd();
            Assert.StartsWith(kept, name, StringComparison.Ordinal);
            // Each emoji is two chars, the high surrogate first, so ending on a high one means the
            // pair was split.
            Assert.False(kept.Length > 0 && char.IsHighSurrogate(kept[^1]), "half a surrogate pair");
            // Looks at the first character cut away: keeping "Ame" would leave the accent U+0301
            // at index 3 behind.
            Assert.False(kept.Length < name.Length && char.GetUnicodeCategory(name[kept.Length]) == System.Globalization.UnicodeCategory.NonSpacingMark, "an accent torn off");
        }
    }

    [Fact]
    public void A_dim_that_fills_the_window_covers_a_wide_window_edge_to_edge()
    {
        using var host = new HeadlessHost(new EngineOptions { RandomSeed = 1, LogToStandardError = false, ScreenWidth = 2560, ScreenHeight = 1080 });
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        // The window is wider than the frame, so the height sets the scale, 1080 / 1080 = 1, and
        // the frame is centred with (2560 - 1920) / 2 = 320 pixels on each side. Only the dim's
        // drawn rectangle spreads over those margins.
        var dim = host.Engine.CreateObject("Dim", canvas).AddComponent(new UIPanel { Rect = new RectF(0, 0, 1920, 1080), Color = new Color(0, 0, 0, 0.35f), FillsWindow = true });
        var card = host.Engine.CreateObject("Card", dim.Owner).AddComponent(new UIPanel { Rect = new RectF(470, 140, 980, 800), Color = Color.Black });
        host.Step();
        Assert.Equal(new RectF(0, 0, 2560, 1080), host.Engine.UI.Draws.Single(d => d.Element == dim).Rect);
        Assert.Equal(new RectF(320 + 470, 140, 980, 800), card.ScreenRect); // its content stays in the centred frame
    }
}
