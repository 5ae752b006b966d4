/*
 * Drives the UI the way a player would, through simulated pointer, key and text input on a
 * headless host. Build sets up one panel with two buttons, a text field and a dropdown, whose
 * callbacks append short strings to a shared log. Tests then feed input, let the host step frames
 * and compare that log and the widgets' state. The log shows the order of events as well as any
 * unwanted extra ones.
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
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// Widget rectangles are in reference units relative to the panel. The 960 × 540 window gives a
    /// scale of 0.5, so screen coordinates in the tests are (panel offset + widget offset) × 0.5.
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
        // Created before the callbacks are attached, because they write to this object's Log.
        var p = new Panel { Host = host, A = a, B = b, Field = f, Drop = d };
        a.OnClick = () => p.Log.Add("a");
        b.OnClick = () => p.Log.Add("b");
        f.OnEndEdit = t => p.Log.Add("name:" + t);
        d.OnValueChanged = i => p.Log.Add("lang:" + i);
        panel.OnBack = () => p.Log.Add("back");
        // Runs one frame so that layout and draw lists are ready when a test starts.
        host.Step();
        return p;
    }

    [Fact]
    public void Layout_scales_the_reference_frame_to_the_window()
    {
        var p = Build();
        Assert.Equal(0.5f, p.Host.Engine.UI.Scale, 4);
        // Button A sits at the panel's origin: 100 × 0.5 = 50 for x and y, and 400 × 100 halves to
        // 200 × 50.
        Assert.Equal(new RectF(50, 50, 200, 50), p.A.ScreenRect);
        Assert.Contains(p.Host.Engine.UI.Draws, d => d.Kind == UIDrawKind.Text && d.Text == "B" && d.FontSize == 20f);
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
        // The press needs a frame of its own; otherwise the button would not see the pointer go
        // down before it is released elsewhere.
        p.Host.Step();
        Assert.True(p.A.Pressed);
        p.Host.Raw.PointerPosition = new(900, 500);
        p.Host.Raw.PointerDown = false;
        p.Host.Step();
        Assert.Equal(new[] { "a" }, p.Log);
        // a hidden button is not clickable
        p.B.Owner.SetActive(false);
        p.Host.Step();
        // This is the centre of B, which spans 50 to 250 across and 150 to 200 down, so the click
        // would hit if B were still active.
        p.Host.Click(150, 175);
        Assert.Equal(new[] { "a" }, p.Log);
    }

    [Fact]
    public void Keyboard_moves_focus_presses_shortcuts_and_goes_back()
    {
        var p = Build();
        // With nothing focused, Tab goes to the first button, which Enter then clicks. R reaches B
        // through its Shortcut without focus, and Escape calls the panel's OnBack.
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
        // With the old text selected, the first typed character replaces "Pilot" instead of adding
        // to it.
        p.Host.Type("Anna");
        Assert.Equal("Anna", p.Field.Text);
        // "Anna" uses 4 of the 8 places, so "-Lüt" still fits and the rest is dropped.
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
        // The option's rectangle is in screen coordinates and can be clicked directly; 10 pixels
        // in from its corner lands inside it.
        var option = p.Drop.OptionRect(3);
        p.Host.Click(option.X + 10, option.Y + 10);
        Assert.False(p.Drop.IsOpen);
        Assert.Equal(3, p.Drop.Value);
        // A single entry shows that opening the list reports nothing; just the changed choice
        // does.
        Assert.Equal(new[] { "lang:3" }, p.Log);
        p.Drop.Value = 42;
        // Values past the end are clamped to the last index, 4 for five options.
        Assert.Equal(4, p.Drop.Value);
    }
}
