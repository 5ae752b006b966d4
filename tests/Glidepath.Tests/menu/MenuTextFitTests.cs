using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;
using Glidepath.Tests.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Every menu panel in all five languages, measured with the window's real font: each text
/// fits its place whole and runs into no other; a long player name is cut, never spilled.</summary>
public class MenuTextFitTests
{
    public static readonly TheoryData<string> Languages = new() { "de", "en", "fr", "it", "es" };

    public const string LongName = "Maximiliane Oberholzer-Ångström von Wartensee";

    public static bool IsName(UIElement e) => e.Owner.Name == "PlayerName";

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_panel_fits_its_texts(string language)
    {
        using var menu = new MenuHost(width: 1920, height: 1080);
        menu.Engine.UI.TextMeasurer = RealFont.Required;
        menu.Game.setPlayerName(LongName);
        menu.Game.setLanguage(language);
        menu.Game.setHelpForLevelVisited(true, 1);
        var m = menu.Open();
        var faults = new List<string>();
        foreach (int panel in MenuLayoutTests.Panels)
        {
            m.handleMessage(panel);
            menu.Host.Step();
            foreach (string f in TextLayout.Faults(menu.Engine, RealFont.Required, e => InMenu(e), IsName))
                faults.Add($"{panel} {language}: {f}");
            if (panel == 502) m.close_502();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool InMenu(UIElement e)
    {
        var o = e.Owner;
        while (o.Parent != null) o = o.Parent;
        return o.Name == MenuScene.PanelCanvas;
    }
}
