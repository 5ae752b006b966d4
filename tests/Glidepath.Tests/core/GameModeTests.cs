/*
 * Checks that the game mode changes through setGameMode alone and that a jump outside the flow is
 * reported but not blocked. One test drives the controller of a CoreHost, one polls a bare
 * ModeWatch, and one reads the program's source text from disk, so it needs the source tree beside
 * the tests. xUnit builds a new instance for each case, so no mode or log line carries over from
 * one case to the next.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Glidepath.Core;

namespace Glidepath.Tests.Core;

/// <summary>The one writer of the game mode: its table of steps, the log line for a jump the
/// flow never makes, and the watch that tells each script of a new mode.</summary>
public class GameModeTests : IDisposable
{
    /// <summary>
    /// Part of the logged sentence; the counts below search for it, so rewording the log message
    /// means changing it here too.
    /// </summary>
    private const string JumpLog = "not a step of the game's flow";

    private readonly CoreHost m_core = new();

    public void Dispose() => m_core.Dispose();

    [Theory]
    [InlineData(GameModes.MenuFirstEntry, GameModes.FlightChosen, true)]
    [InlineData(GameModes.FlightChosen, GameModes.Countdown, true)]
    [InlineData(GameModes.LiveFlight, GameModes.MissedApproach, true)]
    [InlineData(GameModes.Replay, GameModes.LeaveFlightScene, true)]
    [InlineData(GameModes.Replay, GameModes.Replay, true)]                 // the menu's replay: already there
    [InlineData(GameModes.LiveFlight, GameModes.Replay, false)]            // a replay only from a result
    [InlineData(GameModes.Countdown, GameModes.Landed, false)]
    [InlineData(GameModes.MenuFirstEntry, GameModes.LiveFlight, false)]
    [InlineData(GameModes.LeaveFlightScene, GameModes.Replay, false)]      // the loader comes between
    public void A_jump_the_flow_never_makes_is_logged_with_both_names_and_still_applied(int from, int to, bool step)
    {
        GameController game = m_core.Game;
        game.setGameMode(from);
        // Counted only after the starting mode is set, because that first call may itself be a
        // jump that gets logged. The difference then belongs to the second call alone.
        int before = m_core.LogCount(JumpLog);
        game.setGameMode(to);
        Assert.Equal(to, game.m_gameMode);
        Assert.Equal(step ? 0 : 1, m_core.LogCount(JumpLog) - before);
        if (!step)
            Assert.Contains(m_core.Engine.Log.Lines, l => l.Contains($"{GameModes.Name(from)} -> {GameModes.Name(to)}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watch_raises_once_per_new_mode_and_a_taken_back_poll_raises_again()
    {
        var watch = new ModeWatch();
        var seen = new List<(int, int)>();
        watch.ModeEntered += (from, to) => seen.Add((from, to));

        watch.Poll(GameModes.Countdown);
        watch.Poll(GameModes.Countdown);
        watch.Poll(GameModes.LiveFlight);
        watch.Unsee();                      // a tick that did not finish
        Assert.Equal(GameModes.Countdown, watch.Seen);
        watch.Poll(GameModes.LiveFlight);
        watch.Poll(GameModes.LiveFlight);
        watch.Unsee();                      // nothing new this time: stays
        watch.Poll(GameModes.Landed);

        // The third pair repeats the second because Unsee put the watch back to Countdown. The
        // last pair starts from LiveFlight, which shows that the second Unsee, after a poll with
        // nothing new, changed nothing.
        Assert.Equal(new[]
        {
            (0, GameModes.Countdown), (GameModes.Countdown, GameModes.LiveFlight),
            (GameModes.Countdown, GameModes.LiveFlight), (GameModes.LiveFlight, GameModes.Landed),
        }, seen);
    }

    [Fact]
    public void Nothing_in_the_game_writes_the_mode_but_the_controller()
    {
        string src = SourceFolder();
        // The lookahead lets a comparison with == pass.
        var write = new Regex(@"\bm_gameMode\s*(=(?!=)|\+=|-=|\+\+|--)");
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                if (!write.IsMatch(lines[i]))
                    continue;
                // The allowed write is matched by file name and exact text, so renaming the
                // parameter or putting a comment behind the statement fails this test.
                bool writer = Path.GetFileName(file) == "GameController.cs" && lines[i].Trim() == "m_gameMode = mode;";
                if (!writer)
                    offenders.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(offenders.Count == 0, "the game mode is written outside setGameMode:\n" + string.Join("\n", offenders));
        // A scan that read no files would leave no offenders and pass the check above, so a known
        // file must turn up too.
        Assert.True(Directory.EnumerateFiles(src, "GameController.cs", SearchOption.AllDirectories).Any(), "the scan found the sources");
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the caller leaves the argument out.
    /// Three steps up from core lead past Glidepath.Tests and tests to the root that holds src.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Glidepath"));
}
