/*
 * Runs the flight scene's overlay and keeps the threshold spot moving with the aircraft. Start
 * picks the runway's threshold and spot, loads the textures and, unless a replay is running,
 * enters the countdown. FixedTick then measures the distance from the camera cube to the threshold
 * and moves the spot through the session, while OverlayPass follows the game mode to switch panels
 * and draw symbols. endGame only starts the white fade; OverlayPass finishes it by entering
 * LeaveFlightScene and releasing the textures. The timers compare against Time.Now, so they share
 * its clock.
 */
using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Texts;

namespace Glidepath.Display;

/// <summary>
/// Flight-scene overlay and threshold spot: the countdown, the blinking out-of-bounds arrows,
/// the auto-mode indicator and the white end screen are drawn in the overlay pass; each fixed
/// tick keeps the runway's threshold spot 100 scene units ahead of the aircraft, through the
/// flight session, for the flight to judge the approach against. Overlay rectangles are window
/// pixels and do not scale with the window.
/// </summary>
public sealed class Instruments : Script
{
    public const string CountdownFolder = "Images/Countdown";
    public const string OutOfBoundsFolder = "Images/OutOfBounds";
    public const string WhitePlanePath = "Images/Panels/whitePlaneVELMORA";

    private const float SpotLead = 100f;     // scene units the spot runs ahead of the aircraft
    private const float MaxSpotDistance = 500f; // scene units

    /// <summary>
    /// This and the spot stay null when RunwayNames knows no threshold for the runway, and
    /// FixedTick then does nothing.
    /// </summary>
    public SceneObject? m_threshold;
    public SceneObject? m_threshold_spot;
    public SceneObject? m_cube;
    public SceneObject? m_CameraCubeThresholdSpot;
    public SceneObject? m_PanelCockpit;
    public SceneObject? m_PanelReplay;
    public SceneObject? m_PanelInstruments;
    public SceneObject? m_TextField_Speed;
    public SceneObject? m_TextField_Height;
    public bool b_whiteScreenFadeIn;
    public float m_whiteScreenFadeTimer;        // game time, s
    public float m_whiteScreenFadeTime = 1.0f;  // s
    public float m_distToThreshold;             // scene units, at most 500
    public Texture?[]? m_texturesCountdown;
    public Texture?[]? m_texturesOutOfBounds;
    /// <summary>
    /// The view last applied to the cockpit panel; on a change OverlayPass stores 1 for the cockpit
    /// and 0 for any other view.
    /// </summary>
    public int m_previousGameView;
    public bool m_outOfBoundsShow;
    public float m_outOfBoundsTimer;            // game time of the last blink toggle, s
    /// <summary>
    /// Both passed flags are latches: Start clears them and FixedTick only sets them, so a later
    /// change in distance cannot undo a pass.
    /// </summary>
    public bool b_spotHasThresholsPassed;
    public bool b_aircraftHasThresholdPassed;
    public bool b_endGame;
    public float m_countDownTime;               // game time, s
    public int m_countDownTextureIndex;
    /// <summary>
    /// The initial value is replaced by the game's runway in Start.
    /// </summary>
    public int piste = 14;
    public bool m_debug;

    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start()
    {
        FlightSession session = Session;
        GameController game = session.Game;
        // Has to come before loadTextures, which uses it to decide whether the cockpit panel is
        // shown.
        m_previousGameView = game.getGameView();
        loadTextures();

        piste = game.rwy();
        if (RunwayNames.Threshold(piste) is { } threshold)
        {
            m_threshold = Find(threshold);
            m_threshold_spot = Find(RunwayNames.Spot(piste)!);
        }

        m_countDownTime = Time.Now;
        if (game.gameMode() != GameModes.Replay)
            session.Enter(GameModes.Countdown);
        b_spotHasThresholsPassed = false;
        b_aircraftHasThresholdPassed = false;

        Dictionary<string, string> texts = AppLanguage.getLanguageTextForScreen(2001, game.getLanguage());
        SetText(m_TextField_Height, DisplayTexts.Entry(texts, 2001, "Height"));
        SetText(m_TextField_Speed, DisplayTexts.Entry(texts, 2001, "Speed"));
    }

    public void loadTextures()
    {
        // Copied into arrays with nullable entries so that Release can clear each slot as it gives
        // the texture back.
        m_texturesCountdown = Resources.LoadAll<Texture>(CountdownFolder).ToArray<Texture?>();
        m_texturesOutOfBounds = Resources.LoadAll<Texture>(OutOfBoundsFolder).ToArray<Texture?>();
        m_PanelReplay?.SetActive(false);
        m_PanelCockpit?.SetActive(m_previousGameView == 1);
    }

    public override void FixedTick()
    {
        FlightSession session = Session;
        GameController game = session.Game;
        // The spot keeps moving after landing until endGame has been called; both conditions are
        // needed to stop it.
        if (b_endGame && !GameModes.UpToLiveFlight(game.gameMode()))
            return;
        // the probes are scene data; look them up again while they are missing
        m_cube ??= Find(RunwayNames.CameraCube);
        m_CameraCubeThresholdSpot ??= Find(RunwayNames.CameraCubeThresholdSpot);
        if (m_cube == null || m_threshold == null || m_threshold_spot == null)
            return;

        Vector3 thresholdPosition = m_threshold.Transform.Position;
        // the probe is left turned toward the threshold, as it always was (the judges turn it again)
        Sight.Aim(m_cube, thresholdPosition);
        float d = Vector3.Distance(thresholdPosition, m_cube.Transform.Position);
        // Zero means no distance has been taken yet. Without this seed, the first distance, say
        // 420, would count as growth over 0 and mark the threshold as passed at once.
        if (m_distToThreshold == 0f)
            m_distToThreshold = d;
        if (d > MaxSpotDistance)
        {
            m_distToThreshold = MaxSpotDistance;
        }
        else
        {
            // The distance shrinks on approach, so the first growth marks the pass: 118 after 120
            // does not, 121 after 118 does. Beyond 500 the value is capped and growth is not
            // judged.
            if (d > m_distToThreshold && !b_aircraftHasThresholdPassed)
                b_aircraftHasThresholdPassed = true;
            m_distToThreshold = d;
        }

        // ahead of the aircraft on the centre line; beyond the threshold once the aircraft passed it
        float along = b_aircraftHasThresholdPassed ? m_distToThreshold + SpotLead : SpotLead - m_distToThreshold;
        if (m_distToThreshold <= SpotLead && !b_spotHasThresholsPassed)
            b_spotHasThresholsPassed = true;
        // A touchdown also counts as on the ground, even with the spot still short of the
        // threshold; the game is therefore told the spot's own flag, not this combined one.
        bool onGround = b_spotHasThresholsPassed || game.informTouchDown();
        if (onGround)
            game.setSpotHasThresholdPassed(b_spotHasThresholsPassed);
        session.MoveSpot(m_threshold_spot, along, onGround);

        // Aimed after MoveSpot so that it points at the spot's position of this tick.
        if (m_CameraCubeThresholdSpot != null)
            Sight.Aim(m_CameraCubeThresholdSpot, m_threshold_spot.Transform.Position);
    }

    public override void OverlayPass()
    {
        GameController game = Session.Game;
        Overlay overlay = Engine.Overlay;
        int screenW = overlay.ScreenWidth, screenH = overlay.ScreenHeight;
        float cx = screenW / 2, cy = screenH / 2;
        float now = Time.Now;

        if (GameModes.UpToLiveFlight(game.gameMode()) && game.getGameView() != m_previousGameView)
        {
            if (game.getGameView() == 1)
            {
                m_previousGameView = 1;
                m_PanelCockpit?.SetActive(true);
            }
            else
            {
                m_previousGameView = 0;
                m_PanelCockpit?.SetActive(false);
            }
        }

        // The ActiveSelf test makes this switch happen once, on the first pass in replay mode.
        if (game.gameMode() == GameModes.Replay && m_PanelReplay != null && !m_PanelReplay.ActiveSelf)
        {
            m_PanelCockpit?.SetActive(false);
            m_PanelReplay.SetActive(true);
            m_PanelInstruments?.SetActive(false);
        }

        if (b_whiteScreenFadeIn)
        {
            if (m_whiteScreenFadeTimer > now)
            {
                // Rises from 0 to 1 over the fade: with 0.25 s of 1.0 s left, alpha is 0.75. The
                // return keeps every symbol off the screen meanwhile.
                float alpha = 1f - (m_whiteScreenFadeTimer - now) / m_whiteScreenFadeTime;
                overlay.Tint = Color.White.WithAlpha(alpha);
                overlay.DrawTexture(new RectF(0, 0, screenW, screenH), Resources.Load<Texture>(WhitePlanePath), ScaleMode.StretchToFill);
                return;
            }
            // The flag is cleared first so that the scene is left once. This pass then carries on
            // below, where findTexture copes with the arrays just released.
            b_whiteScreenFadeIn = false;
            Session.Enter(GameModes.LeaveFlightScene);
            cleanMemory();
        }

        int mode = game.gameMode();
        if (GameModes.OverlayDrawsSymbols(mode))
        {
            m_countDownTextureIndex = 0;
            if (mode == GameModes.Countdown)
            {
                countDownToFly();
                string? name = m_countDownTextureIndex switch
                {
                    4 => "countDown_000",
                    3 => "countDown_001",
                    2 => "countDown_002",
                    1 => "countDown_003",
                    _ => null,
                };
                if (name != null)
                    overlay.DrawTexture(new RectF(cx - 75, cy - 85, 150, 170), findTexture(m_texturesCountdown, name), ScaleMode.ScaleAndCrop);
            }

            // One blink phase of about half a second serves the arrows and the auto-mode
            // indicator, so they appear and vanish together; it runs on even when neither is due.
            if (m_outOfBoundsTimer < now - 0.5f)
            {
                m_outOfBoundsTimer = now;
                m_outOfBoundsShow = !m_outOfBoundsShow;
            }
            if (m_outOfBoundsShow)
            {
                int sideH = game.sideOutOfBounds_spot_H();
                if (sideH == 1)
                    overlay.DrawTexture(new RectF(40, cy - 129.5f, 109, 259), findTexture(m_texturesOutOfBounds, "Pfeil-links"), ScaleMode.ScaleAndCrop);
                else if (sideH == 2)
                    overlay.DrawTexture(new RectF(screenW - 40 - 109, cy - 129.5f, 109, 259), findTexture(m_texturesOutOfBounds, "Pfeil-rechts"), ScaleMode.ScaleAndCrop);
                if (game.isOutOfBounds_spot_V())
                {
                    int sideV = game.sideOutOfBounds_spot_V();
                    if (sideV == 1)
                        overlay.DrawTexture(new RectF(cx - 130, 40, 259, 109), findTexture(m_texturesOutOfBounds, "Pfeil-oben"), ScaleMode.ScaleAndCrop);
                    else if (sideV == 2)
                        overlay.DrawTexture(new RectF(cx - 130, screenH - 109 - 40, 259, 109), findTexture(m_texturesOutOfBounds, "Pfeil-unten"), ScaleMode.ScaleAndCrop);
                }
            }
            if (game.autoMode() && m_outOfBoundsShow)
                overlay.DrawTexture(new RectF(cx - 125, cy, 250, 84), findTexture(m_texturesOutOfBounds, "Middle-Panel-Display-AutoOn"), ScaleMode.ScaleAndCrop);
        }
        else
        {
            overlay.DrawTexture(new RectF(0, 0, screenW, screenH), Resources.Load<Texture>(WhitePlanePath), ScaleMode.StretchToFill);
        }
    }

    public void countDownToFly()
    {
        // The index counts down while the texture number counts up: 2.4 s gives 3, drawn as
        // countDown_001. The first second gives 0, which draws nothing, and past 4 s the index
        // stays at 1.
        float e = Time.Now - m_countDownTime;
        if (e <= 1f) m_countDownTextureIndex = 0;
        else if (e <= 2f) m_countDownTextureIndex = 4;
        else if (e <= 3f) m_countDownTextureIndex = 3;
        else if (e <= 4f) m_countDownTextureIndex = 2;
        else m_countDownTextureIndex = 1;
    }

    /// <summary>
    /// Returns the first exact, case-sensitive match, or null when the name is missing or the array
    /// has been released.
    /// </summary>
    public static Texture? findTexture(Texture?[]? textures, string name)
    {
        if (textures == null) return null;
        foreach (Texture? t in textures)
            if (t != null && t.Name == name) return t;
        return null;
    }

    public void endGame()
    {
        // A second call would push the fade's end further away, so it is ignored; nothing in this
        // class clears the flag.
        if (b_endGame) return;
        b_endGame = true;
        b_whiteScreenFadeIn = true;
        m_whiteScreenFadeTimer = Time.Now + m_whiteScreenFadeTime;
        if (m_debug) Log.Info("Instruments: end of game, white fade");
    }

    public void cleanMemory()
    {
        // The arrays are dropped before the collection so that it can reclaim them. A repeated
        // call finds null and releases nothing twice.
        Release(ref m_texturesOutOfBounds);
        Release(ref m_texturesCountdown);
        Resources.CollectGarbage();
    }

    private void Release(ref Texture?[]? textures)
    {
        if (textures == null) return;
        for (int i = 0; i < textures.Length; i++)
        {
            if (textures[i] is { } t) Resources.Release(t);
            textures[i] = null;
        }
        textures = null;
    }

    private static void SetText(SceneObject? holder, string text)
    {
        if (holder?.GetComponent<UIText>() is { } t) t.Text = text;
    }
}
