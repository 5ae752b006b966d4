using Glidepath.Core;
using Glidepath.Display;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Desktop;

/// <summary>
/// Tells the player once per run, on screen, that progress is not being saved and in which
/// folder the game tried: the first failed or refused save shows a banner at the top for a
/// while. The log alone is not enough (with an unwritable folder there is no log file either).
/// Lives on an object kept across scene loads.
/// </summary>
public sealed class SaveNotice : Script
{
    public const string ObjectName = "DesktopSaveNotice";
    /// <summary>How long the banner stays, s of real time (it also counts while paused).</summary>
    public const double ShowSeconds = 12;

    private SceneObject? m_banner;
    private UIText? m_text;
    private double m_shownAt;

    /// <summary>The banner was shown in this run (it never comes back).</summary>
    public bool Told { get; private set; }
    public bool IsShown => m_banner?.ActiveSelf == true;
    public string Text => m_text?.Text ?? "";

    /// <summary>The notice of the engine, made on first use and kept across loads.</summary>
    public static SaveNotice Ensure(Engine engine)
    {
        if (Find(engine) is { } existing) return existing;
        var root = DesktopUi.Canvas(engine, ObjectName, 985, true);
        engine.KeepAcrossLoads(root);
        var n = root.AddComponent(new SaveNotice());
        n.m_banner = UiBuild.Panel(root, "SaveNoticeBanner", new RectF(210, 24, 1500, 140), new Color(0.32f, 0.07f, 0.05f, 0.94f), 26, 3, new Color(1f, 0.55f, 0.35f, 0.9f));
        n.m_text = DesktopUi.Text(n.m_banner, "SaveNoticeText", new RectF(40, 14, 1420, 112), 34, Color.White, TextAlign.Center, wrap: true);
        n.m_banner.SetActive(false);
        return n;
    }

    public static SaveNotice? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<SaveNotice>();

    public override void FrameTick()
    {
        if (Told)
        {
            if (IsShown && Time.RealTime - m_shownAt >= ShowSeconds) m_banner!.SetActive(false);
            return;
        }
        if (!Engine.Services.TryGet(out SaveFileStore? store) || store.FailedSaves == 0) return;
        Told = true;
        m_shownAt = Time.RealTime;
        m_text!.Text = DesktopTexts.Get("SaveFailed", Engine.Game().getLanguage()).Replace("{0}", store.Directory, StringComparison.Ordinal);
        m_banner!.SetActive(true);
        Log.Warn("told the player that progress is not being saved (" + store.LastSaveError + ")");
    }
}
