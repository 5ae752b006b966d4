/*
 * Opens the options and the controls help one after the other over a full HD menu, once per
 * language, and collects the layout faults of both before asserting, so one failure lists them
 * all. Under ties each drawn text to its panel by walking up the owner's parents.
 */
using Glidepath.Desktop;
using Glidepath.Platform;
using Glidepath.Tests.Menu;
using Glidepath.Tests.Platform;

namespace Glidepath.Tests.Desktop;

/// <summary>The desktop's own panels over the menu (options, controls help) in all five languages,
/// measured with the window's real font: every text fits whole and runs into no other.</summary>
public class DesktopTextFitTests
{
    [Theory]
    [MemberData(nameof(MenuTextFitTests.Languages), MemberType = typeof(MenuTextFitTests))]
    public void Options_and_controls_help_fit_their_texts(string language)
    {
        using var menu = new MenuHost(width: 1920, height: 1080);
        // Set before the menu opens, so that the layout is measured with the same font as the
        // fault check.
        menu.Engine.UI.TextMeasurer = RealFont.Required;
        menu.Game.setPlayerName("Ada");
        menu.Game.setLanguage(language);
        menu.Open();
        var faults = new List<string>();
        OptionsPanel.Find(menu.Engine)!.Open();
        menu.Host.Step(2);
        // Guards against an empty pass: a panel that drew no text would have no faults either.
        Assert.True(Texts(menu, "OptionsPanel") > 20);
        faults.AddRange(TextLayout.Faults(menu.Engine, RealFont.Required, e => Under(e, "OptionsPanel"), _ => false));
        // Closed first, so that the two panels are not drawn over each other.
        OptionsPanel.Find(menu.Engine)!.Close();
        ControlsOverlay.Find(menu.Engine)!.Show();
        menu.Host.Step(2);
        Assert.True(Texts(menu, "ControlsPanel") > 15);
        faults.AddRange(TextLayout.Faults(menu.Engine, RealFont.Required, e => Under(e, "ControlsPanel"), _ => false));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static int Texts(MenuHost menu, string panel) =>
        menu.Engine.UI.Draws.Count(d => d.Kind == UIDrawKind.Text && Under(d.Element, panel));

    private static bool Under(UIElement e, string name)
    {
        for (var o = e.Owner; o != null; o = o.Parent)
            if (o.Name == name) return true;
        return false;
    }
}
