/*
 * Holds one aircraft's best scores in plain fields that the save file reader fills and the writer
 * emits.
 */
namespace Glidepath.Core;

/// <summary>Best scores of one aircraft type, one field per level.</summary>
public sealed class GameDataScore
{
    public string aircraft = "";
    public int scoreLevel_1;
    public int scoreLevel_2;
    public int scoreLevel_3;

    public GameDataScore()
    {
    }

    public GameDataScore(string aircraft)
    {
        this.aircraft = aircraft;
    }

    /// <summary>
    /// An unknown level gives 0, which leaves sums unchanged.
    /// </summary>
    internal int scoreOfLevel(int level) => level switch
    {
        1 => scoreLevel_1,
        2 => scoreLevel_2,
        3 => scoreLevel_3,
        _ => 0,
    };
}
