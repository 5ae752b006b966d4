/*
 * Measures writing a profile to bytes and reading it back. Setup makes both read inputs once with
 * the writer, so the read benchmarks time GameDataNrbfReader alone.
 */
using BenchmarkDotNet.Attributes;
using Glidepath.Core;

namespace Glidepath.Bench;

/// <summary>Profile file: writing, reading a normal profile, and reading the largest file
/// the reader accepts (just under its size cap, 33,000 rows, rejected after decoding).</summary>
[MemoryDiagnoser]
public class ProfileFileBench
{
    private GameData m_profile = null!;
    private byte[] m_normal = null!;
    private byte[] m_largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_profile = new GameData { playerName = "Bench Pilot" };
        // One score row for each known aircraft gives the normal file a realistic number of rows.
        foreach (AircraftFlightData row in new AircraftRecords().getRecords())
            m_profile.gameDataScore.Add(new GameDataScore(row.name) { scoreLevel_1 = 120, scoreLevel_2 = 250, scoreLevel_3 = 400 });
        m_normal = GameDataNrbfWriter.ToBytes(m_profile);

        var big = new GameData();
        for (int i = 0; i < 33_000; i++)
            big.gameDataScore.Add(new GameDataScore("a320") { scoreLevel_1 = i });
        m_largest = GameDataNrbfWriter.ToBytes(big);
        // Setup fails here if the writer's output outgrows the reader's cap, since the benchmark
        // would then no longer measure the largest file within the limit.
        if (m_largest.Length > GameDataNrbfReader.MaxFileBytes)
            throw new InvalidOperationException("largest case exceeds the size cap: " + m_largest.Length);
    }

    [Benchmark]
    public byte[] Write() => GameDataNrbfWriter.ToBytes(m_profile);

    [Benchmark]
    public ProfileReadStatus ReadNormal() => GameDataNrbfReader.Read(m_normal).Status;

    [Benchmark]
    public ProfileReadStatus ReadLargestAccepted() => GameDataNrbfReader.Read(m_largest).Status;
}
