/*
 * Gives the rest of the game access to the controller's per-flight values and to the player
 * profile in m_GameData. Most members pass a field straight through without checking ranges, so
 * callers must supply sensible values. The path bounds setters also work together to latch
 * b_wasInBounds, and the bank is computed from the tilt on each call. Among the profile setters,
 * only those for name and language save at once; the others change the profile in memory and rely
 * on a later save.
 */
using System.Numerics;

namespace Glidepath.Core;

// Plain reads and writes of the per-flight values and the profile.
public sealed partial class GameController
{
    public float speedFactor() => m_speedFactor;
    public void setSpeedFactor(float speedFactor) => m_speedFactor = speedFactor;
    /// <summary>
    /// Adds to the stored factor instead of replacing it: at 0.30, an argument of -0.05 leaves
    /// 0.25.
    /// </summary>
    public void updateSpeedFactor(float speedFactor) => m_speedFactor += speedFactor;

    public int currentAircraftSpeed() => m_currentAircraftSpeed;
    public void setCurrentAircraftSpeed(int speed) => m_currentAircraftSpeed = speed;

    public float aircraftPitch() => m_currentAircraftPitch;
    /// <summary>
    /// Pitch is whatever was last stored here, whereas currentAircraftRoll reads the input anew on
    /// each call.
    /// </summary>
    public void setCurrentAircraftPitch(float pitch) => m_currentAircraftPitch = pitch;

    /// <summary>Roll command from the device tilt, degrees (the overlay's bank display).</summary>
    public float currentAircraftRoll() => GetRotationRoll();

    public float horizontalDeviation() => m_horizontalDeviation;
    public void setHorizontalDeviation(float horizontalDeviation) => m_horizontalDeviation = horizontalDeviation;

    public float verticalDeviation() => m_verticalDeviation;
    public void setVerticalDeviation(float verticalDeviation) => m_verticalDeviation = verticalDeviation;

    public float heightAboutThreshold() => m_heightAboutThreshold;
    public void setHeightAboutThreshold(float heightAboutThreshold) => m_heightAboutThreshold = heightAboutThreshold;

    public bool insideLandingArea() => b_insideLandingArea;
    public void setInsideLandingArea(bool insideLandingArea) => b_insideLandingArea = insideLandingArea;

    public bool spotHasThresholdPassed() => b_spotHasThresholdPassed;
    public void setSpotHasThresholdPassed(bool passed) => b_spotHasThresholdPassed = passed;

    public bool isMissedApproach() => m_isMissedApproach;
    public void setIsMissedApproach(bool missedApproach) => m_isMissedApproach = missedApproach;

    public bool autoMode() => b_autoMode;
    public void setAutoMode(bool autoMode) => b_autoMode = autoMode;

    public bool isOutOfBounds_H() => m_isOutOfBounds_H;

    /// <summary>side and degrees are accepted and not kept.</summary>
    public void setIsOutOfBounds_H(bool isOutOfBounds, int side, float degrees)
    {
        m_isOutOfBounds_H = isOutOfBounds;
        // The latch needs both axes inside, and V is judged by its last stored flag. With V still
        // out, a call with false changes nothing here; the later setIsOutOfBounds_V(false) then
        // sets the latch.
        if (!isOutOfBounds && !m_isOutOfBounds_V)
            b_wasInBounds = true;
    }

    public bool isOutOfBounds_V() => m_isOutOfBounds_V;

    public void setIsOutOfBounds_V(bool isOutOfBounds, int side, float degrees)
    {
        // Store first, then test against the last H flag, so whichever axis comes back inside
        // second sets the latch.
        m_isOutOfBounds_V = isOutOfBounds;
        if (!isOutOfBounds && !m_isOutOfBounds_H)
            b_wasInBounds = true;
    }

    /// <summary>
    /// Stays true after the aircraft leaves the bounds again, because neither setter clears it.
    /// </summary>
    public bool wasInBounds() => b_wasInBounds;

    public bool isOutOfBounds_spot_V() => m_isOutOfBounds_spot_V;
    public int sideOutOfBounds_spot_H() => m_sideOutOfBounds_spot_H;
    public int sideOutOfBounds_spot_V() => m_sideOutOfBounds_spot_V;

    public void setIsOutOfBounds_spot_H(bool isOutOfBounds, int side)
    {
        m_isOutOfBounds_spot_H = isOutOfBounds;
        // The side is overwritten even when isOutOfBounds is false, so callers must pass a
        // meaningful side in both cases.
        m_sideOutOfBounds_spot_H = side;
    }

    public void setIsOutOfBounds_spot_V(bool isOutOfBounds, int side)
    {
        m_isOutOfBounds_spot_V = isOutOfBounds;
        m_sideOutOfBounds_spot_V = side;
    }

    public bool touchDown() => b_touchDown;
    public void setTouchDown(bool touchDown) => b_touchDown = touchDown;

    public bool informTouchDown() => b_informTouchDown;
    public void setInformTouchDown(bool touchDown) => b_informTouchDown = touchDown;

    public int framesToTouchDown() => m_framesToTouchdown;
    public void setFramesToTouchDown(int frames) => m_framesToTouchdown = frames;

    public List<FlyReplayDataRecord> replayData() => m_userFlightTransforms;
    /// <summary>
    /// Keeps the caller's list itself, not a copy; later additions or a Clear on it change the
    /// recording that replayData returns.
    /// </summary>
    public void saveReplayData(List<FlyReplayDataRecord> userFlightTransforms) => m_userFlightTransforms = userFlightTransforms;

    public Vector3 touchDownDataAngles() => m_touchDownDataAngles;
    public Vector3 touchDownThresholdDataAngles() => m_thresholdSpotDataAngles;
    public float touchDownCenterPosition() => m_touchDownCenterPosition;

    public float getCamSmoothFollowYDegree() => m_camSmootFollowYDegree;
    public void setCamSmoothFollowYDegree(float newCamDegree) => m_camSmootFollowYDegree = newCamDegree;

    public float getCamSmoothFollowHeight() => m_camSmootFollowHeight;
    public void setCamSmoothFollowHeight(float newCamHeight) => m_camSmootFollowHeight = newCamHeight;

    public bool resetAircraftView() => m_resetAircraftView;
    public void setResetAircraftView(bool resetAircraftView) => m_resetAircraftView = resetAircraftView;

    public int userSelectedGameDifficultLevel() => m_userSelectedGameDifficultLevel;
    /// <summary>
    /// Held on the controller and not in m_GameData, so it is independent of gameDifficultLevel and
    /// saving the profile does not write it.
    /// </summary>
    public void setUserSelectedGameDifficultLevel(int level) => m_userSelectedGameDifficultLevel = level;

    public bool helpMode() => m_helpMode;
    public void setHelpMode(bool helpMode) => m_helpMode = helpMode;

    // the profile

    public GameData getGameData() => m_GameData;
    /// <summary>
    /// Swaps the whole profile object without saving. References taken earlier from getGameData
    /// still point to the old one, and later saves write the new one.
    /// </summary>
    public void setPlayerRecord_(GameData gameRecord) => m_GameData = gameRecord;

    public bool gameInitialised() => m_GameData.gameInitialised;

    public string playerName() => m_GameData.playerName;

    public void setPlayerName(string playerName)
    {
        m_GameData.playerName = playerName;
        // Writes the whole profile, so unsaved changes to aircraft, runway or level go to disk
        // with the name.
        GameSaveLoad.Save(Engine, m_GameData);
    }

    public string getLanguage() => m_GameData.language;

    public void setLanguage(string language)
    {
        m_GameData.language = language;
        GameSaveLoad.Save(Engine, m_GameData);
    }

    public string selectedAircraft() => m_GameData.aircraft;
    /// <summary>
    /// Changes the profile only; AircraftRecords keeps its current row until loadCurrentAircraft is
    /// called, where an empty name picks this key.
    /// </summary>
    public void setSelectedAircraft(string selectedAircraft) => m_GameData.aircraft = selectedAircraft;

    public int rwy() => m_GameData.runway;
    public void setRwy(int rwy) => m_GameData.runway = rwy;

    public int getGameDayNightMode() => m_GameData.dayNight;
    public void setGameDayNightMode(int mode) => m_GameData.dayNight = mode;

    public int gameDifficultLevel() => m_GameData.gameDifficultLevel;
    /// <summary>
    /// Sets the level alone, unlike setGameDifficultLevelPlayed, which steps it up by one, marks
    /// the finished level as played and saves.
    /// </summary>
    public void setGameDifficultLevel(int level) => m_GameData.gameDifficultLevel = level;
}
