/*
 * Two entry points time the menu over a throwaway data folder: Run steps it headless, RunWindow
 * draws it in a real window. Both begin alike: FlyOnce flies a landing and returns its encoded
 * recording, Fill writes a seeded logbook with copies of that recording beside it, and only then
 * does the measuring engine boot on the folder and find the panel. Run hands its frame loops to
 * Measure and times parsing, decoding and opening itself, while RunWindow gathers samples in
 * alternating blocks. The folder is deleted in a finally block, after the host declared inside the
 * try has been disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Glidepath.Core;
using Glidepath.Desktop;
using Glidepath.Flight;
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Bench;

/// <summary>
/// The menu's frame on the headless host with a logbook of many flights: the main menu alone,
/// the logbook panel open, and paging through it; plus the cost of opening the panel (reading
/// and parsing the file, the stats). The logbook is written as the game writes it; the last 50
/// flights keep the ticks of one flight flown by the test pilot.
/// </summary>
public static class LogbookBench
{
    public static int Run(int flights)
    {
        // The process id in the name keeps benches running at the same time out of each other's
        // folder.
        string data = Path.Combine(Path.GetTempPath(), "glidepath-logbook-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            // The flight comes first because Fill needs its bytes; Fill then writes the logbook
            // file whole, replacing whatever the flight left under that name.
            byte[] track = FlyOnce(data);
            Fill(data, flights, track);

            using var h = new HeadlessHost(new EngineOptions { DataDirectory = data, RandomSeed = 1, LogToStandardError = false, ScreenWidth = 1280, ScreenHeight = 720 });
            h.Engine.MakeCurrent();
            GameController game = GameBoot.Install(h.Engine);
            game.m_GameData.gameInitialised = true;
            game.m_gameScene = SceneNames.SetupCode;
            h.LoadScene(SceneNames.Setup);
            // These frames go untimed, so the scene's first ones stay out of the figures below.
            h.Step(120);
            LogbookPanel panel = LogbookPanel.Find(h.Engine) ?? throw new InvalidOperationException("no logbook panel in the menu");

            Console.WriteLine($"{flights} flights in the logbook, {Logbook.TracksKept} with their ticks; headless frames of the menu scene at 1280x720");
            Console.WriteLine("case                 mean ms  median ms   p95 ms  bytes/frame");
            Measure("main menu", h, 600, null);
            // Timed at the panel's first opening, so the figure includes the runtime compiling
            // code it has not run before; the second opening further down gives the figure without
            // that.
            var sw = Stopwatch.StartNew();
            panel.Open();
            double open = sw.Elapsed.TotalMilliseconds;
            h.Step(60);
            Measure("logbook open", h, 600, null);
            int page = 0;
            // Turns forward for 40 frames and back for 40: counts 0 to 39 give +1, 40 to 79 give
            // -1, 80 goes forward again. The paging so keeps going for all 300 frames without
            // asking for more than 40 pages in one direction.
            Measure("paging every frame", h, 300, () => panel.Page((page++ / 40) % 2 == 0 ? +1 : -1));
            panel.Close();
            h.Step();
            // The clock restarts after Reload, so the figure holds what the first access to
            // Entries costs.
            Logbook.Of(h.Engine).Reload();
            sw.Restart();
            int read = Logbook.Of(h.Engine).Entries.Count;
            double parse = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "reading and parsing the {0} lines: {1:F1} ms", read, parse));
            // The file is in memory before the loop starts, which leaves the disk out of the
            // parsing figure.
            byte[] file = File.ReadAllBytes(Logbook.Of(h.Engine).Path);
            var parses = new double[7];
            for (int i = 0; i < parses.Length; i++)
            {
                sw.Restart();
                Logbook.Parse(file, out _);
                parses[i] = sw.Elapsed.TotalMilliseconds;
            }
            // Sorted so that the middle element is the median: with seven runs, 7 / 2 is index 3,
            // the fourth smallest. One slow run does not move it.
            Array.Sort(parses);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "parsing alone ({0} KB in memory): median of {1} {2:F1} ms", file.Length / 1024, parses.Length, parses[parses.Length / 2]));
            var decodes = new double[7];
            var shows = new double[7];
            for (int i = 0; i < decodes.Length; i++)
            {
                sw.Restart();
                // Decoding and showing are clocked apart, but each pass shows the recording it has
                // just decoded, so both medians come from the same seven passes.
                FlightRecording r = FlightRecordingFormat.Read(track, out _)!;
                decodes[i] = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                panel.Chart!.Show(r, "en");
                shows[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(decodes);
            Array.Sort(shows);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "a kept chart ({0} KB): decoding {1:F1} ms, into the chart {2:F1} ms (medians of {3})",
                track.Length / 1024, decodes[decodes.Length / 2], shows[shows.Length / 2], decodes.Length));
            // Reload comes before the clock, so this opening reads the logbook anew as the first
            // did; the panel has been closed since the paging measurement.
            Logbook.Of(h.Engine).Reload();
            sw.Restart();
            panel.Open();
            double again = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "opening the panel (read and parse the file, stats, chart of the newest): {0:F1} ms the first time in the process, {1:F1} ms after", open, again));
            return 0;
        }
        finally
        {
            // An IOException here is swallowed, so a folder that cannot be removed neither fails a
            // finished run nor hides an exception already on its way out.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>`logbook-window [flights] [frames]` (needs a display): the menu in the window as
    /// the game opens it, vsync off, in turn blocks of frames with the logbook closed (the main
    /// menu), open, and open while turning a page every frame; medians of each and the ratio.</summary>
    public static int RunWindow(int flights, int frames)
    {
        // Checked before the folder is made, so this return leaves nothing to clean up.
        if (!WindowHost.DisplayAvailable()) { Console.Error.WriteLine("logbook-window: no display; run under xvfb-run"); return 1; }
        string data = Path.Combine(Path.GetTempPath(), "glidepath-logbook-window-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            Fill(data, flights, FlyOnce(data));
            var engine = new Engine(new EngineOptions { RandomSeed = 1, LogToStandardError = false, DataDirectory = data });
            using var host = new WindowHost(engine, BenchWindow.Options());
            if (!host.Open()) { Console.Error.WriteLine("logbook-window: cannot open a window"); return 1; }
            engine.MakeCurrent();
            GameController game = GameBoot.Install(engine);
            game.m_GameData.gameInitialised = true;
            game.m_gameScene = SceneNames.SetupCode;
            engine.LoadSceneNow(SceneNames.Setup);
            for (int i = 0; i < 240; i++) host.Frame();
            LogbookPanel panel = LogbookPanel.Find(engine) ?? throw new InvalidOperationException("no logbook panel in the menu");
            // every text of both states drawn once, so no block pays a first upload
            panel.Open();
            for (int i = 0; i < 60; i++) host.Frame();
            panel.Page(+1);
            for (int i = 0; i < 30; i++) host.Frame();
            panel.Close();
            for (int i = 0; i < 30; i++) host.Frame();

            // The first 3 frames of each block are drawn but not counted, as they may still pay
            // for the switch of state; a block yields 17 samples.
            const int block = 20, skip = 3;
            var closed = new List<double>(frames);
            var open = new List<double>(frames);
            var paging = new List<double>(frames);
            int page = 0;
            // The action runs before the timestamp is taken, so a sample covers the frame that
            // follows a page turn and not the call to Page itself.
            void Block(List<double> into, Action? each)
            {
                for (int i = 0; i < block; i++)
                {
                    each?.Invoke();
                    long t0 = Stopwatch.GetTimestamp();
                    host.Frame();
                    if (i >= skip) into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
            // Alternating the states lets a slow drift of the machine fall on all three alike.
            // Each round adds 17 samples to every list, so checking one is enough; 600 requested
            // frames take 36 rounds and give 612 samples, the count printed below.
            while (closed.Count < frames)
            {
                panel.Close();
                Block(closed, null);
                panel.Open();
                Block(open, null);
                // The direction changes every 8 frames, and the counter lives outside Block: the
                // first block ends four frames into a forward run and the next one begins with the
                // other four.
                Block(paging, () => panel.Page((page++ / 8) % 2 == 0 ? +1 : -1));
            }
            // Sorts the list in place, which is fine once sampling is over, and needs at least one
            // sample. For an even count it takes the upper of the two middle values.
            double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
            double mc = Median(closed), mo = Median(open), mp = Median(paging);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0} flights, window {1}x{2}, {3} samples per pixel, {4}; medians of {5} frames in alternating blocks of {6}",
                flights, host.ScreenWidth, host.ScreenHeight, host.Samples, host.Renderer, closed.Count, block - skip));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "main menu            {0,8:F3} ms", mc));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "logbook open         {0,8:F3} ms  ({1:F2} x the main menu)", mo, mo / mc));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "paging every frame   {0,8:F3} ms  ({1:F2} x the main menu)", mp, mp / mc));
            engine.Shutdown();
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Steps the host and prints one row under Run's header, so the column widths here must match
    /// that line. The action runs outside the frame's time but inside the allocation count, which
    /// covers this thread alone. frames must be positive.
    /// </summary>
    private static void Measure(string name, HeadlessHost h, int frames, Action? each)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        // Read after the array and stopwatch are allocated, and again before the sorting and
        // averaging, so the bench's own bookkeeping stays out of the bytes per frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            each?.Invoke();
            sw.Restart();
            h.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // The 95th percentile is picked by index from the sorted times: 570 of 600, or 285 of 300.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-20} {1,8:F3} {2,10:F3} {3,8:F3} {4,12:F0}",
            name, times.Average(), times[frames / 2], times[(int)(frames * 0.95)], bytes / (double)frames));
    }

    // one landing by the test pilot, for a realistic chart file
    private static byte[] FlyOnce(string data)
    {
        using var h = new HeadlessHost(new EngineOptions { DataDirectory = data, RandomSeed = 5, LogToStandardError = false }) { FrameSeconds = 0.1 };
        h.Engine.MakeCurrent();
        GameController game = GameBoot.Install(h.Engine);
        game.m_gameScene = SceneNames.FlySceneCode;
        game.setGameMode(GameModes.FlightChosen);
        h.LoadScene(SceneNames.FlyScene);
        h.Engine.CreateObject("Pilot").AddComponent<TestPilot>();
        // Stops at a result or after 6000 frames, which at 0.1 s each is 600 s; the recording is
        // returned in either case.
        for (int i = 0; i < 6000 && !GameModes.IsResult(game.m_gameMode); i++) h.Step();
        return FlightRecordingFormat.Write(FlightRecorder.For(h.Engine).Recording);
    }

    /// <summary>
    /// Writes the logbook from a fixed seed, so the same number of flights gives the same entries.
    /// The draws share one sequence: adding, removing or reordering one changes everything after
    /// it.
    /// </summary>
    private static void Fill(string data, int flights, byte[] track)
    {
        var random = new Random(1);
        var lines = new MemoryStream();
        int[] runways = { 14, 28, 34 };
        string[] aircraft = { "avro", "a220-100", "a220-300", "a319", "a320", "a321", "a330", "a340", "b777" };
        var start = new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        for (int id = 1; id <= flights; id++)
        {
            // About four flights in five land; the others carry only a limit from 1 to 7 in place
            // of the touchdown figures.
            bool landed = random.NextDouble() > 0.2;
            int level = 1 + random.Next(3);
            var e = new LogbookEntry
            {
                Id = id, When = start.AddHours(id * 3), Runway = runways[random.Next(3)], Level = level,
                Aircraft = aircraft[random.Next(aircraft.Length)], DayNight = random.Next(2), Seconds = 110f + random.Next(30),
                Result = landed ? LogbookEntry.ResultLanded : LogbookEntry.ResultMissed,
            };
            if (landed)
            {
                // The upper bound of Next is exclusive, so the score runs from 40 at level 1 to
                // 149 * 3 = 447 at level 3.
                e.Score = random.Next(40, 150) * level;
                e.SinkRate = 500f + random.Next(600);
                e.Distance = 250f + random.Next(700);
                e.TouchdownZone = 900f;
                // Whole tenths, from -20.0 to 19.9.
                e.CentreLine = random.Next(-200, 200) / 10f;
                e.Bank = random.Next(-30, 30) / 10f;
                e.HeadingDifference = random.Next(-30, 30) / 10f;
                e.GroundSpeed = 135 + random.Next(10);
                e.RollOut = 450f + random.Next(40);
                e.RunwayLeft = 1500f + random.Next(500);
            }
            else
            {
                e.Limit = 1 + random.Next(7);
            }
            lines.Write(Logbook.ToLine(e));
            // With 1000 flights and 50 tracks kept, ids 951 to 1000 get a file, the first numbered
            // 000951. With no more flights than TracksKept, each one gets its track.
            if (id > flights - Logbook.TracksKept)
                File.WriteAllBytes(Path.Combine(data, Logbook.TrackPrefix + id.ToString("D6", CultureInfo.InvariantCulture) + Logbook.TrackSuffix), track);
        }
        File.WriteAllBytes(Path.Combine(data, Logbook.FileName), lines.ToArray());
    }
}
