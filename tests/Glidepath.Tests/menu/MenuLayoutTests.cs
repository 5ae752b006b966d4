/*
 * Takes one menu at 1920 by 1080 through the listed panel numbers, once per language. The panels
 * share a single scene, so each opens on the state the previous one left. A frame is stepped after
 * each handleMessage to lay the panel out before its elements are measured.
 */
using Glidepath.Core;
using Glidepath.Menu;
using Glidepath.Platform;

namespace Glidepath.Tests.Menu;

/// <summary>Every panel laid out inside the frame; with GLIDEPATH_MENU_SNAPSHOTS set to a
/// folder, a picture of each panel in English and German is written there.</summary>
public class MenuLayoutTests : IDisposable
{
    private readonly MenuHost m_menu = new(width: 1920, height: 1080);

    public void Dispose() => m_menu.Dispose();

    public static readonly int[] Panels = { 101, 102, 201, 202, 203, 301, 302, 401, 403, 404, 405, 501, 502, 601, 602, 603, 701, 1001, 1002, 1101, 1102, 1201, 2001 };

    /// <summary>
    /// Climbs to the topmost parent; an object without a parent is its own root.
    /// </summary>
    private static SceneObject Root(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void EveryPanelFitsTheFrame(string language)
    {
        string? folder = Environment.GetEnvironmentVariable("GLIDEPATH_MENU_SNAPSHOTS");
        m_menu.Game.setPlayerName("Captain Zoë Ångström");
        m_menu.Game.setLanguage(language);
        m_menu.Game.setHelpForLevelVisited(true, 1);
        var m = m_menu.Open();
        foreach (int panel in Panels)
        {
            m.handleMessage(panel);
            m_menu.Host.Step();
            Assert.NotEmpty(m_menu.VisiblePanels());
            foreach (UIElement e in m_menu.Engine.UI.Visible)
            {
                // Only the contents of panels are measured: other root objects, canvases, the
                // backdrop and the panel objects themselves are passed over.
                if (Root(e.Owner).Name != MenuScene.PanelCanvas || e is UICanvas || e.Owner.Name == "EmptyScreenBack" || e.Owner.Name.StartsWith("Panel_", StringComparison.Ordinal)) continue;
                var r = e.ScreenRect;
                // Half a unit is allowed for rounding, so a right edge at 1920.4 passes and one at
                // 1920.6 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= 1920.5f && r.Bottom <= 1080.5f, $"{panel}: {e.Owner.Name} at {r}");
            }
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
                PngFile.Save(UiSnapshot.Render(m_menu.Engine), Path.Combine(folder, $"menu-{panel}-{language}.png"));
            }
            if (panel == 502) m.close_502();
        }
    }
}
