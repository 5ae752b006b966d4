using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// The flight scene's retained screens: moves the deviation and pitch needles and writes the
/// height and speed readouts while flying, fills the landing result and missed-approach
/// panels, and carries the view, replay and go-ahead handlers of the scene's buttons.
/// Needle positions are canvas reference pixels (1920×1080).
/// </summary>
public sealed partial class FlyCanvasScript : Script
{
    public const float NeedleTravel = 220f;  // reference px at the end stop
    /// <summary>
    /// Pitch is linear, unlike the sine used for deviations: the largest p of 20 gives 11 × 20 =
    /// 220 px, the same as NeedleTravel.
    /// </summary>
    public const float PitchScale = 11f;     // reference px per unit of p

    public SceneObject? m_imageDeviation_H;
    public SceneObject? m_imageDeviation_V;
    public SceneObject? m_imagePitch;
    public SceneObject? m_imageVerticalDeviation;
    public SceneObject? m_textFeetAGL;
    public SceneObject? m_textSpeedG;
    public SceneObject? Panel_1001;
    public SceneObject? Panel_1002;
    public SceneObject? m_1001_DegreesTextX;
    public SceneObject? m_1001_DegreesTextY;
    public SceneObject? m_1001_CenterlineText;
    public SceneObject? m_1001_DegreesPointsTextX;
    public SceneObject? m_1001_DegreesPointsTextY;
    public SceneObject? m_1001_CenterlinePointsText;
    public SceneObject? m_1001_ScoreText;
    /// <summary>
    /// Rest positions recorded by init. Each tick sets a needle to rest plus offset, so movement
    /// does not accumulate from tick to tick.
    /// </summary>
    public float m_imageDeviationDefaultPositionH;
    public float m_imageDeviationDefaultPositionV;
    public float m_imagePitchDefaultPosition;
    public int m_userSelectedGameLevel = 1;

    /// <summary>The pitch ladder behind the pitch needle; shown with it on level 3 only.</summary>
    public SceneObject? m_imagePitchScale;

    // readouts are rewritten only when their whole number changes (no per-frame strings)
    private int m_shownHeight = int.MinValue;
    /// <summary>
    /// Readouts are held at zero or above, so int.MinValue matches none of them and the first tick
    /// writes both texts.
    /// </summary>
    private int m_shownSpeed = int.MinValue;

    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start()
    {
        m_session = FlightSession.Of(this);
        ReadoutText.Prepare(); // before the first live frame, which would otherwise build the tables
        init();
    }

    public void init()
    {
        Panel_1001?.SetActive(false);
        Panel_1002?.SetActive(false);
        m_imageDeviation_H = Find("ImageDeviationNeedleH");
        m_imageDeviation_V = Find("ImageDeviationNeedleV");
        m_imagePitch = Find("ImagePitchNeedle");
        m_imageVerticalDeviation = Find("ImageVerticalDeviation");
        if (m_imageDeviation_H != null) m_imageDeviationDefaultPositionH = UiPlacement.WorldX(m_imageDeviation_H);
        if (m_imageDeviation_V != null) m_imageDeviationDefaultPositionV = UiPlacement.WorldY(m_imageDeviation_V);
        if (m_imagePitch != null) m_imagePitchDefaultPosition = UiPlacement.WorldY(m_imagePitch);
        m_textFeetAGL = Find("textFeetAGL");
        m_textSpeedG = Find("textSpeedG");
        m_userSelectedGameLevel = Session.Game.m_userSelectedGameDifficultLevel;
        if (m_userSelectedGameLevel <= 2)
        {
            m_imageDeviation_V?.SetActive(false);
            m_imagePitch?.SetActive(false);
            m_imageVerticalDeviation?.SetActive(false);
            m_imagePitchScale?.SetActive(false);
        }
    }

    public override void FrameTick()
    {
        switch (Session.Game.m_gameMode)
        {
            case GameModes.Countdown:
            case GameModes.LiveFlight:
                gameMode_300();
                break;
            case GameModes.Landed:
                gameMode_1001();
                break;
            case GameModes.MissedApproach:
                if (Panel_1002 != null && !Panel_1002.ActiveSelf)
                    gameMode_1002();
                break;
        }
    }

    public void gameMode_300()
    {
        GameController game = Session.Game;
        float h = Math.Clamp(game.m_horizontalDeviation, -15f, 15f);
        float v = Math.Clamp(4f * game.m_verticalDeviation, -20f, 20f);
        float p = Math.Clamp(0.5f * game.GetXRotation(), -20f, 20f);

        if (m_imageDeviation_H != null)
            UiPlacement.SetWorldX(m_imageDeviation_H, m_imageDeviationDefaultPositionH + NeedleOffset(h));
        if (m_userSelectedGameLevel == 3)
        {
            if (m_imageDeviation_V != null)
                UiPlacement.SetWorldY(m_imageDeviation_V, m_imageDeviationDefaultPositionV + NeedleOffset(v));
            if (m_imagePitch != null)
                UiPlacement.SetWorldY(m_imagePitch, m_imagePitchDefaultPosition + PitchScale * p);
        }

        int height = game.m_heightAboutThreshold > 0f ? (int)MathF.Min(game.m_heightAboutThreshold, int.MaxValue / 2f) : 0;
        if (height != m_shownHeight && m_textFeetAGL?.GetComponent<UIText>() is { } ht)
        {
            m_shownHeight = height;
            ht.Text = ReadoutText.Feet(height);
        }
        // standing still in the countdown the meter has nothing new: the speed the flight starts at
        int speed = game.m_gameMode == GameModes.Countdown ? Calculator.knotsFor(game.m_speedFactor) : Math.Max(game.m_currentAircraftSpeed, 0);
        if (speed != m_shownSpeed && m_textSpeedG?.GetComponent<UIText>() is { } st)
        {
            m_shownSpeed = speed;
            st.Text = ReadoutText.Knots(speed);
        }
    }

    /// <summary>Needle offset for a clamped deviation: a positive one moves toward smaller coordinates.</summary>
    public static float NeedleOffset(float deviation)
    {
        float s = deviation < 0f ? 1f : -1f;
        // Six degrees of sine per unit, so the needle is most sensitive near the centre. A
        // deviation of 5 gives sin 30° × 220 = 110 px, returned as -110; 15 gives the full 220 px.
        return s * MathF.Sin(6f * MathF.Abs(deviation) * (MathF.PI / 180f)) * NeedleTravel;
    }

    /// <summary>The view button (V): cockpit or outside in flight; in a replay tower, chase, cockpit.</summary>
    public void SwitchView()
    {
        if (Session.Game.m_gameMode == GameModes.Replay && Engine.FindComponent<Fly>() is { } fly)
            fly.ClassReplayStudio.NextCamera();
        else
            Session.Game.changeGameView();
    }

    public void ReplayBtnClicked()
    {
        FlightSession session = Session;
        if (session.Game.gameMode() == GameModes.Landed)
        {
            Panel_1001?.SetActive(false);
            session.Enter(GameModes.Replay);
        }
        if (session.Game.gameMode() == GameModes.MissedApproach)
        {
            Panel_1002?.SetActive(false);
            session.Enter(GameModes.Replay);
        }
    }

    public void GoAheadBtnClicked() => Session.Enter(GameModes.LeaveFlightScene);
}
