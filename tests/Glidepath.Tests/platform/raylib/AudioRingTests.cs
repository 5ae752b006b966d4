using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>The game loop and a simulated audio device sharing the ring on a simulated clock.</summary>
public class AudioRingTests
{
    private const int DeviceChunk = 512;

    private static float Saw(long k) => (k % 4096 + 1) / 8192f;
    private static bool Follows(float a, float b) => Saw((long)MathF.Round(a * 8192f)) == b; // a = Saw(k) → Saw(k + 1)

    /// <summary>Runs seconds of simulated time; frameLength(i) gives game frame i's length. Returns the ring and what the device heard.</summary>
    private static (AudioRing Ring, List<float> Heard, int MaxQueued) Simulate(double seconds, Func<int, double> frameLength) =>
        Simulate(seconds, frameLength, out _);

    /// <summary>As above; gapFrames: the game frames that noticed a gap (the ring raised its floor there).</summary>
    private static (AudioRing Ring, List<float> Heard, int MaxQueued) Simulate(double seconds, Func<int, double> frameLength, out List<int> gapFrames)
    {
        gapFrames = new List<int>();
        var ring = new AudioRing();
        var heard = new List<float>();
        long counter = 0;
        // the "mix" counts up (a saw wave, never zero), so gaps and repeats show in what the device hears
        void Render(Span<float> buf, int n) { for (int i = 0; i < n; i++) { counter++; buf[i * 2] = buf[i * 2 + 1] = Saw(counter); } }
        var chunk = new float[DeviceChunk * 2];
        double device = 0, frameEnd = frameLength(0);
        int frame = 0, maxQueued = 0;
        ring.TopUp(1.0 / 60, (b, n) => Render(b, n), DeviceChunk); // the loop's first frame primes the ring
        while (device < seconds)
        {
            if (device <= frameEnd)
            {
                ring.Read(chunk);
                for (int i = 0; i < DeviceChunk; i++) heard.Add(chunk[i * 2]);
                device += DeviceChunk / (double)Mixer.SampleRate;
            }
            else
            {
                double dt = frameLength(frame);
                if (ring.TopUp(dt, (b, n) => Render(b, n), DeviceChunk)) gapFrames.Add(frame);
                maxQueued = Math.Max(maxQueued, ring.Queued);
                frame++;
                frameEnd += frameLength(frame);
            }
        }
        return (ring, heard, maxQueued);
    }

    [Theory]
    [InlineData(60.0, 0.0)]   // steady 60 fps
    [InlineData(60.0, 0.004)] // 60 fps with ±4 ms jitter
    [InlineData(30.0, 0.0)]   // a slow software renderer
    [InlineData(144.0, 0.0)]  // a fast monitor
    public void Steady_loops_never_starve_the_device_and_keep_latency_low(double fps, double jitter)
    {
        var rnd = new Random(3);
        var (ring, heard, maxQueued) = Simulate(10, _ => 1 / fps + (rnd.NextDouble() * 2 - 1) * jitter);
        Assert.Equal(0, ring.Underruns);
        for (int i = 1; i < heard.Count; i++) Assert.True(Follows(heard[i - 1], heard[i]), $"sample {i}: {heard[i - 1]} then {heard[i]}");
        Assert.True(maxQueued <= 0.2 * Mixer.SampleRate, $"{maxQueued} frames queued");
    }

    [Fact]
    public void An_occasional_long_frame_is_covered_by_the_cushion()
    {
        // every two seconds one frame takes 45 ms (a scene load hiccup, a GC)
        var (ring, _, _) = Simulate(10, i => i % 120 == 119 ? 0.045 : 1 / 60.0);
        Assert.Equal(0, ring.Underruns);
    }

    [Theory]
    [InlineData(60.0, 0.09)]    // a busy frame on a loaded machine
    [InlineData(144.0, 0.09)]
    [InlineData(30.0, 0.12)]
    public void A_busy_frame_out_of_a_steady_loop_does_not_starve_the_device(double fps, double busy)
    {
        var (ring, _, maxQueued) = Simulate(10, i => i == 300 ? busy : 1 / fps);
        Assert.Equal(0, ring.Underruns);
        Assert.True(maxQueued <= 0.3 * Mixer.SampleRate, $"{maxQueued} frames queued");
    }

    [Fact]
    public void A_machine_that_keeps_stalling_raises_the_cushion_until_the_stalls_are_covered()
    {
        // a 200 ms stall every 3 s: the first ones are heard, then the floor has grown past them
        var (ring, _, _) = Simulate(40, i => i % 180 == 179 ? 0.2 : 1 / 60.0, out List<int> gaps);
        Assert.InRange(gaps.Count, 1, 3);
        Assert.True(gaps[^1] < 180 * 4, $"gaps at frames {string.Join(", ", gaps)}");
        Assert.InRange(ring.Floor, AudioRing.FloorSeconds + 0.01, AudioRing.MaxFloorSeconds);
    }

    [Fact]
    public void A_stall_longer_than_the_cushion_is_counted_as_a_gap_and_the_sound_resumes_in_order()
    {
        var (ring, heard, _) = Simulate(6, i => i == 100 ? 0.5 : 1 / 60.0);
        Assert.True(ring.Underruns > 0);
        var played = heard.Where(v => v != 0).ToList();
        for (int i = 1; i < played.Count; i++) Assert.True(Follows(played[i - 1], played[i]), $"sample {i}: {played[i - 1]} then {played[i]}");
        Assert.True(played.Count > 5 * Mixer.SampleRate);
    }

    [Fact]
    public void A_gap_in_silence_is_not_counted()
    {
        var ring = new AudioRing();
        ring.TopUp(1 / 60.0, (b, n) => b[..(n * 2)].Clear(), DeviceChunk);   // a loading screen: nothing plays
        var buf = new float[DeviceChunk * 2];
        for (int i = 0; i < 40; i++) ring.Read(buf);                            // and the loop stalls for longer
        Assert.Equal(0, ring.Underruns);
        ring.TopUp(1 / 60.0, (b, n) => b[..(n * 2)].Fill(0.5f), DeviceChunk);
        for (int i = 0; i < 40; i++) ring.Read(buf);                            // the same stall with a sound playing
        Assert.True(ring.Underruns > 0);
    }

    [Fact]
    public void A_device_asking_before_anything_is_mixed_hears_silence_without_a_gap_counted()
    {
        var ring = new AudioRing();
        var buf = new float[DeviceChunk * 2];
        Array.Fill(buf, 9f);
        ring.Read(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
        Assert.Equal(0, ring.Underruns);
    }
}

public class AudioDeviceGuessTests
{
    [Theory]
    [InlineData("", "", false)]                                   // a bare container: no card, no server
    [InlineData("/run/user/1/pulse/native", "", true)]            // a PulseAudio session
    [InlineData("/run/user/1/pipewire-0", "", true)]
    [InlineData("/home/p/.asoundrc", "", true)]                   // ALSA set up by hand
    [InlineData("/proc/asound/cards", "", true)]                  // a card (file readable elsewhere: assume yes)
    [InlineData("", "tcp:host", true)]                            // PULSE_SERVER given
    public void Audio_is_tried_whenever_there_is_any_way_to_play(string existing, string pulseServer, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = "/run/user/1", ["HOME"] = "/home/p", ["PULSE_SERVER"] = pulseServer };
        bool Exists(string p) => p == existing;
        Assert.Equal(expected, AudioOutput.DeviceLikely(Exists, k => env.GetValueOrDefault(k)));
    }
}
