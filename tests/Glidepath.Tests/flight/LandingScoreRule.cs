using Glidepath.Core;

namespace Glidepath.Tests.Flight;

/// <summary>The landing score from the touchdown data: bank, heading and centre-line points
/// on the level's share, each truncated and plus one.</summary>
internal static class LandingScoreRule
{
    public static int Score(GameController game)
    {
        double bank = Math.Abs(game.m_touchDownDataAngles.Z);
        if (bank > 350)
            bank = 360 - bank;
        double heading = Math.Abs(game.m_thresholdSpotDataAngles.Y - game.m_touchDownDataAngles.Y);
        double centre = Math.Min(Math.Abs(game.m_touchDownCenterPosition), 15f);
        double share = game.getMaxPointsPerAircraftForLevel(game.m_userSelectedGameDifficultLevel) / 3;
        int b = (int)((bank > 5 ? 0 : 5 - bank) * share / 5) + 1;
        int h = (int)((heading > 5 ? 0 : 5 - heading) * share / 5) + 1;
        int c = (int)((15 - centre) * share / 15) + 1;
        return b + h + c;
    }
}
