using System.Numerics;
using Glidepath.Core;
using Glidepath.Flight;

namespace Glidepath.Desktop;

/// <summary>
/// What the demo sets aside of the game controller: the profile (the demo flies on a copy),
/// the chosen level, the last flight's recording (the replay's and the whole-flight one) and
/// touchdown, so that the menu afterwards shows the player's own last flight and scores.
/// </summary>
public sealed class DemoSnapshot
{
    private GameData m_profile = null!;
    private int m_level;
    private List<FlyReplayDataRecord> m_recording = null!;
    private Vector3 m_touchDownAngles, m_spotAngles;
    private float m_centre;
    private bool m_missed;
    private FlightRecording? m_flight;

    public string Language => m_profile.language;

    /// <summary>Sets the profile aside and hands the controller a copy to fly with.</summary>
    public static DemoSnapshot Take(GameController game, FlightRecorder? recorder = null)
    {
        var s = new DemoSnapshot
        {
            m_flight = recorder?.Copy(),
            m_profile = game.m_GameData,
            m_level = game.m_userSelectedGameDifficultLevel,
            m_recording = game.m_userFlightTransforms,
            m_touchDownAngles = game.m_touchDownDataAngles,
            m_spotAngles = game.m_thresholdSpotDataAngles,
            m_centre = game.m_touchDownCenterPosition,
            m_missed = game.m_isMissedApproach,
        };
        game.m_GameData = Copy(game.m_GameData);
        return s;
    }

    public void Restore(GameController game, FlightRecorder? recorder = null)
    {
        if (recorder != null && m_flight != null)
            recorder.Restore(m_flight);
        game.m_GameData = m_profile;
        game.m_userSelectedGameDifficultLevel = m_level;
        game.m_userFlightTransforms = m_recording;
        game.m_touchDownDataAngles = m_touchDownAngles;
        game.m_thresholdSpotDataAngles = m_spotAngles;
        game.m_touchDownCenterPosition = m_centre;
        game.m_isMissedApproach = m_missed;
        game.loadCurrentAircraftRecord(m_profile.aircraft);
    }

    /// <summary>A deep copy through the profile's own file format.</summary>
    public static GameData Copy(GameData data) =>
        GameDataNrbfReader.Read(GameDataNrbfWriter.ToBytes(data)).Data ?? throw new InvalidOperationException("profile copy failed");
}
