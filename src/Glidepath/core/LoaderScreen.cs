using System.Globalization;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>The loading screen shown for the loader's second: title, what is about to be
/// flown (runway, aircraft, level, day or night) or the way back, and a progress bar with
/// a small aircraft mark travelling along it.</summary>
public sealed class LoaderScreen : Script
{
    public const float BarX = 460f, BarY = 540f, BarWidth = 1000f, BarHeight = 10f; // reference pixels

    public Loader? m_loader;
    public UIPanel? m_barFill;
    public UIImage? m_plane;
    public UIText? m_status;
    public UIText? m_details;

    private int m_dots = -1;
    private string m_statusText = "";

    public override void Start()
    {
        GameController gc = GameController.Instance;
        string lang = gc.getLanguage();
        bool toFlight = gc.gameMode() == GameModes.FlightChosen;
        if (m_details != null)
        {
            m_details.Text = toFlight
                ? LoaderTexts.Runway(lang) + " " + gc.rwy().ToString(CultureInfo.InvariantCulture)
                  + "  ·  " + gc.selectedAircraft().ToUpperInvariant()
                  + "  ·  " + LoaderTexts.Level(lang) + " " + gc.userSelectedGameDifficultLevel().ToString(CultureInfo.InvariantCulture)
                  + "  ·  " + LoaderTexts.DayNight(lang, gc.getGameDayNightMode())
                : "";
        }
        m_statusText = toFlight ? LoaderTexts.ToFlight(lang) : LoaderTexts.ToMenu(lang);
        FrameTick();
    }

    public override void FrameTick()
    {
        float p = m_loader?.progress() ?? 0f;
        if (m_barFill != null)
            m_barFill.Rect = m_barFill.Rect with { Width = MathF.Max(BarHeight, BarWidth * p) };
        if (m_plane != null)
            m_plane.Rect = m_plane.Rect with { X = BarX - 30f + BarWidth * p };
        if (m_status != null)
        {
            // three dots that fill in four steps per second
            int dots = (int)(Time.RealTime * 4.0) % 4;
            if (dots != m_dots)
            {
                m_dots = dots;
                m_status.Text = m_statusText + new string('.', dots);
            }
        }
    }
}
