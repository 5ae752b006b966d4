/*
 * Shows the wedge model of the session's runway and recolours it each frame until it is hidden.
 * Start copies the model and finds its two beams; FrameTick then turns the game's deviations into
 * a factor from 0 to 1 that drives colour and alpha. Two flags carry the state between frames:
 * b_countAlphaDown starts the final fade, and clearing b_displayIlsBeam ends the work. Here only
 * Start sets them back.
 */
using Glidepath.Core;
using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>
/// The translucent ILS wedge in front of the chosen runway: green on the approach path,
/// turning red with the deviation (degrees), faded out for good once the aircraft is close
/// to the path, hidden in the replay.
/// </summary>
public sealed class ILSBeam : Script
{
    public float m_alphaMaxValue = 0.4f;
    public float m_currentAlphaValue;
    public float m_fadeDistanceMax = 6f;
    public float m_fadeDistanceMin = 4f;
    public SceneObject? m_horizBeam;
    public SceneObject? m_vertikBeam;
    public bool b_displayIlsBeam = true;
    public bool b_countAlphaDown;
    public Color m_color;
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start()
    {
        b_countAlphaDown = false;
        var wedge = Resources.Load<SceneObject>(WorldNames.Wedge(Session.Runway));
        // Without a wedge both beams stay null, which the later steps check for.
        if (wedge == null) return;
        var copy = Engine.Instantiate(wedge);
        OwnMaterials(copy);
        foreach (var child in copy.Children)
        {
            if (child.Name == WorldNames.WedgeH) m_horizBeam = child;
            else if (child.Name == WorldNames.WedgeV) m_vertikBeam = child;
        }
        m_horizBeam?.SetActive(true);
        m_vertikBeam?.SetActive(true);
        b_displayIlsBeam = true;
        // Alpha 0 keeps the beams invisible until FrameTick has worked out a value.
        if (m_horizBeam != null) setAlphaValueForTransform(m_horizBeam, 0f, 0f);
        if (m_vertikBeam != null) setAlphaValueForTransform(m_vertikBeam, 0f, 0f);
    }

    /// <summary>A copied model shares its materials with the cached resource; give this copy its own.</summary>
    private static void OwnMaterials(SceneObject o)
    {
        var r = o.GetComponent<MeshRenderer>();
        if (r?.Material != null) r.Material = r.Material.Copy();
        // Goes down the tree because tinting writes to a beam's own material and to those of its
        // children.
        foreach (var c in o.Children) OwnMaterials(c);
    }

    public override void FrameTick()
    {
        var gc = Session.Game;
        if (gc.m_gameMode == GameModes.Replay)
        {
            // The beams do not come back when the replay ends.
            b_displayIlsBeam = false;
            hideBeams();
        }
        if (!b_displayIlsBeam) return;
        float f = calcAbweichungFaktor();
        // Once the countdown runs, drifting off the path again changes only the colour, not the
        // alpha.
        if (!b_countAlphaDown) m_currentAlphaValue = f * m_alphaMaxValue;
        if (m_horizBeam != null) setAlphaValueForTransform(m_horizBeam, m_currentAlphaValue, f);
        if (m_vertikBeam != null) setAlphaValueForTransform(m_vertikBeam, m_currentAlphaValue, f);
        // With the default values, alpha 0.2 means factor 0.5, a deviation of 5 degrees. The
        // countdown from there takes about 20 frames; a factor of 0 hides the beams in the same
        // frame.
        if (m_currentAlphaValue <= 0.2f)
        {
            b_countAlphaDown = true;
            m_currentAlphaValue -= 0.01f;
            if (m_currentAlphaValue <= 0f)
            {
                b_displayIlsBeam = false;
                hideBeams();
            }
        }
    }

    private void hideBeams()
    {
        m_horizBeam?.SetActive(false);
        m_vertikBeam?.SetActive(false);
    }

    /// <summary>0 close to the path, 1 far off it (larger of the two deviations, degrees).</summary>
    public float calcAbweichungFaktor()
    {
        var gc = Session.Game;
        // A deviation of exactly -1 counts as far off, not as one degree.
        if (gc.m_horizontalDeviation == -1f || gc.m_verticalDeviation == -1f) return 1f;
        float d = MathF.Max(MathF.Abs(gc.m_horizontalDeviation), MathF.Abs(gc.m_verticalDeviation));
        if (d >= m_fadeDistanceMax) return 1f;
        if (d < m_fadeDistanceMin) return 0f;
        // Linear between the limits: 5 degrees gives (5 - 4) * (1 / 2) = 0.5.
        return (d - m_fadeDistanceMin) * (1f / (m_fadeDistanceMax - m_fadeDistanceMin));
    }

    public void setAlphaValueForTransform(SceneObject t, float alphaValue, float colorValue)
    {
        var own = t.GetComponent<MeshRenderer>();
        foreach (var c in t.Children)
        {
            var part = c.GetComponent<MeshRenderer>();
            if (part?.Material == null) continue;
            m_color = part.Material.Color;
            part.Material.Color = new Color(colorValue, 1f - colorValue, 0f, alphaValue);
            // The beam's own material takes its red from the alpha, not from the factor: alpha 0.4
            // gives red 0.4 and green 0.6.
            if (own?.Material != null) own.Material.Color = new Color(alphaValue, 1f - alphaValue, m_color.B, alphaValue);
        }
    }
}
