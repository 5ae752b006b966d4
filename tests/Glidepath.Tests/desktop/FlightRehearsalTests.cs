using Glidepath.Desktop;

namespace Glidepath.Tests.Desktop;

public class FlightRehearsalTests
{
    [Fact]
    public void A_rehearsal_flies_its_rounds_live_in_a_bare_world_without_a_complaint_or_a_data_folder()
    {
        FlightRehearsal.Outcome outcome = default;
        var thread = new Thread(() => outcome = FlightRehearsal.Rehearse());
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "the rehearsal ends");

        // every round flown live: the bare world has what the flight looks up and the pilot keeps it flying
        Assert.Equal(FlightRehearsal.MinRounds * FlightRehearsal.TicksPerRound, outcome.LiveTicks);
        // a missing object or a script switched off would be told here
        Assert.True(outcome.Log.WarningCount == 0 && outcome.Log.ErrorCount == 0, string.Join("\n", outcome.Log.Lines));
        Assert.False(Directory.Exists(outcome.DataFolder), "no data folder is made");
    }
}
