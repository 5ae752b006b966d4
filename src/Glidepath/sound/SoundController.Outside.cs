using Glidepath.Platform;

namespace Glidepath.Sound;

// How the outside set carries over distance: one law for every outside emitter, picked by who
// listens. The chase camera rides a few units behind the model; the tower stands 50 to 300
// units from the replayed flight, so its law starts later and reaches past the whole replay,
// and the air dulls the far approach while the Doppler shift bends the fly-past.
public sealed partial class SoundController
{
    /// <summary>Chase view: full level within 4 units, inverse distance beyond (the camera rides 7.5 behind).</summary>
    public const float ChaseMinDistance = 4f, ChaseMaxDistance = 100f;
    /// <summary>Tower view: full level within 50 units (500 m, about the closest the flight comes), inverse distance out to 20 km.</summary>
    public const float TowerMinDistance = 50f, TowerMaxDistance = 2000f;
    /// <summary>Units at which the distance low-pass stands at 10 kHz (300 m); 1.8 kHz at 3 km.</summary>
    public const float AirLowPassDistance = 30f;

    private bool m_towerLaw;
    private bool m_lawApplied;

    /// <summary>True while the outside set is heard from the tower: source 3, or the game camera
    /// hidden in an outside view (the replay starts in the tower view with source 2).</summary>
    public bool HeardFromTower => !b_soundSourceInternal
        && (m_soundSource == 3 || (m_cameraGame != null && !m_cameraGame.ActiveInHierarchy));

    /// <summary>Gives every outside emitter the law of the current listener (only when it changes).</summary>
    private void ApplyOutsideLaw()
    {
        bool tower = HeardFromTower;
        if (m_lawApplied && tower == m_towerLaw) return;
        m_towerLaw = tower;
        m_lawApplied = b_externalSoundLoaded;
        float min = tower ? TowerMinDistance : ChaseMinDistance, max = tower ? TowerMaxDistance : ChaseMaxDistance;
        SetLaw(m_engineSoundL_aircraft, min, max);
        SetLaw(m_engineSoundR_aircraft, min, max);
        SetLaw(m_engineSoundLFullTrottleExt, min, max);
        SetLaw(m_engineSoundRFullTrottleExt, min, max);
        SetLaw(m_engineSoundReverseLExt, min, max);
        SetLaw(m_engineSoundReverseRExt, min, max);
        SetLaw(m_touchDownSound, min, max);
        SetLaw(m_touchDownThump, min, max);
    }

    private static void SetLaw(SoundEmitter? e, float min, float max)
    {
        if (e == null) return;
        e.MinDistance = min;
        e.MaxDistance = max;
        e.Rolloff = 1f;
        e.LowPassDistance = AirLowPassDistance;
        e.DopplerLevel = 1f;
    }
}
