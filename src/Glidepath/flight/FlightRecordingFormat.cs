/*
 * Turns a finished flight into a compact byte array and back. Write lays the header and then one
 * column per sample field into a memory stream, and deflates that behind the magic and version
 * bytes. Read checks those bytes, inflates the body under a size limit, and fills an array of
 * samples column by column before rebuilding the recording from it. The body has no field names or
 * markers, so both directions must keep the same order, types and steps. Q and D convert between
 * floats and whole steps, while Column and ReadColumn handle the differences between neighbouring
 * samples.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Glidepath.Flight;

/// <summary>
/// The serialised form of a recording, small enough to keep many: "GPFR", a version byte,
/// then a deflated body: the header, and the samples column by column, each value rounded to
/// a fixed step (1 cm, 0.001°, 0.01 ft) and stored as the difference to the previous sample
/// in a zig-zag variable-length integer. A two-minute approach takes about 30 KB.
/// Readers of version 1 refuse any other version rather than guess.
/// </summary>
public static class FlightRecordingFormat
{
    /// <summary>
    /// Read accepts only this value. A change to the field order, a type or a step needs a new one,
    /// because old bytes would otherwise decode into wrong values without an error.
    /// </summary>
    public const byte Version = 1;
    private static readonly byte[] s_magic = "GPFR"u8.ToArray();

    // steps of the stored values
    private const double PositionStep = 0.001;  // scene units (1 cm)
    /// <summary>
    /// The steps are not stored in the file, so Write and Read must use the same constant for the
    /// same column.
    /// </summary>
    private const double AngleStep = 0.001;     // degrees
    private const double HeightStep = 0.01;     // ft
    private const double SpeedFactorStep = 1e-6; // units per tick

    /// <summary>Bodies larger than this are refused (a broken or hostile file).</summary>
    public const int MaxBodyBytes = 64 << 20;
    /// <summary>
    /// 4,194,304 samples. Read tests the stored count against this before it allocates the array,
    /// so a damaged count cannot ask for a huge one.
    /// </summary>
    public const int MaxSamples = 1 << 22;

    public static byte[] Write(FlightRecording r)
    {
        using var body = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the body usable for the compression
        // below.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            // Header values go in at full precision; only sample columns are rounded to steps.
            w.Write(r.Runway);
            w.Write(r.Level);
            w.Write(r.DayNight);
            w.Write(r.Aircraft);
            Write(w, r.Threshold);
            w.Write(r.RunwayHeading);
            Write(w, r.TouchPoint);
            w.Write(r.LandingLength);
            Write(w, r.TouchdownAngles);
            w.Write(r.MissedLimit);
            w.Write(r.MissedValue);
            w.Write(r.Stride);
            ReadOnlySpan<FlightSample> s = r.Samples;
            // The count precedes the columns because nothing in them marks where one ends and the
            // next begins.
            w.Write(s.Length);

            // Keeping one field's values together makes neighbouring differences small and
            // repetitive, which suits both the variable-length integers and deflate. The order
            // here must match the ReadColumn calls.
            Column(w, s, static x => x.Tick);
            Column(w, s, static x => Q(x.Position.X, PositionStep));
            Column(w, s, static x => Q(x.Position.Y, PositionStep));
            Column(w, s, static x => Q(x.Position.Z, PositionStep));
            Column(w, s, static x => Q(x.Rotation.X, AngleStep));
            Column(w, s, static x => Q(x.Rotation.Y, AngleStep));
            Column(w, s, static x => Q(x.Rotation.Z, AngleStep));
            Column(w, s, static x => Q(x.Bank, AngleStep));
            Column(w, s, static x => Q(x.HeightFeet, HeightStep));
            Column(w, s, static x => Q(x.HorizontalDeviation, AngleStep));
            Column(w, s, static x => Q(x.VerticalDeviation, AngleStep));
            Column(w, s, static x => Q(x.SpeedFactor, SpeedFactorStep));
            // The last three columns are whole numbers already, so they skip Q and come back
            // exactly.
            Column(w, s, static x => x.GroundSpeed);
            Column(w, s, static x => x.Mode);
            Column(w, s, static x => (long)x.Flags);
        }

        using var file = new MemoryStream();
        file.Write(s_magic);
        file.WriteByte(Version);
        // The deflate stream must be disposed before ToArray, since its last compressed block is
        // written only then. GetBuffer avoids a copy but can be longer than the content, hence the
        // explicit length.
        using (var deflate = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(body.GetBuffer(), 0, (int)body.Length);
        return file.ToArray();
    }

    /// <summary>Reads a recording; null with the reason when the bytes are not one this version wrote.</summary>
    public static FlightRecording? Read(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        // The length test comes first so that the slice and the version byte behind it are within
        // the span; five bytes is the minimum.
        if (bytes.Length < s_magic.Length + 1 || !bytes[..s_magic.Length].SequenceEqual(s_magic))
        {
            problem = "not a flight recording";
            return null;
        }
        byte version = bytes[s_magic.Length];
        if (version != Version)
        {
            problem = "recording version " + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not known";
            return null;
        }
        try
        {
            byte[] body = Inflate(bytes[(s_magic.Length + 1)..].ToArray());
            using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            int runway = r.ReadInt32(), level = r.ReadInt32(), dayNight = r.ReadInt32();
            string aircraft = r.ReadString();
            Vector3 threshold = ReadVector(r);
            float heading = r.ReadSingle();
            Vector3 touch = ReadVector(r);
            float length = r.ReadSingle();
            Vector3 touchdown = ReadVector(r);
            int limit = r.ReadInt32();
            float value = r.ReadSingle();
            int stride = r.ReadInt32();
            int count = r.ReadInt32();
            // A count of zero is accepted and gives a recording without samples.
            if (count < 0 || count > MaxSamples || stride < 1)
            {
                problem = "recording header out of range";
                return null;
            }
            var samples = new FlightSample[count];
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Tick = (int)v);
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Position.X = D(v, PositionStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Position.Y = D(v, PositionStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Position.Z = D(v, PositionStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Rotation.X = D(v, AngleStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Rotation.Y = D(v, AngleStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Rotation.Z = D(v, AngleStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Bank = D(v, AngleStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.HeightFeet = D(v, HeightStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.HorizontalDeviation = D(v, AngleStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.VerticalDeviation = D(v, AngleStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.SpeedFactor = D(v, SpeedFactorStep));
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.GroundSpeed = (short)v);
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Mode = (short)v);
            ReadColumn(r, samples, static (ref FlightSample x, long v) => x.Flags = (FlightSampleFlags)(byte)v);

            var rec = new FlightRecording(count)
            {
                Runway = runway, Level = level, DayNight = dayNight, Aircraft = aircraft,
                Threshold = threshold, RunwayHeading = heading, TouchPoint = touch, LandingLength = length,
            };
            // Clear runs before these fields are assigned and the samples added, so nothing it
            // resets can wipe out values just read.
            rec.Clear();
            rec.TouchdownAngles = touchdown;
            rec.MissedLimit = limit;
            rec.MissedValue = value;
            rec.Stride = stride;
            foreach (FlightSample s in samples)
                rec.Add(s);
            return rec;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or OverflowException or FormatException)
        {
            // Truncated or malformed data surfaces as one of the listed exceptions and becomes a
            // null result with a reason; other exception types pass through to the caller.
            problem = "recording damaged: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// The sample is passed by reference because it is a struct: the lambda has to change the array
    /// element, not a copy.
    /// </summary>
    private delegate void Setter(ref FlightSample sample, long value);

    private static void Column(BinaryWriter w, ReadOnlySpan<FlightSample> samples, Func<FlightSample, long> value)
    {
        // Starting from zero makes the first difference the first value itself. Ticks 0, 1, 2 give
        // differences 0, 1, 1 and are stored as 0, 2, 2, one byte each.
        long previous = 0;
        foreach (FlightSample s in samples)
        {
            long v = value(s);
            long d = v - previous;
            previous = v;
            // Zig-zag puts the sign in the lowest bit so small negative differences stay short: 3
            // becomes 6 and -3 becomes 5. Differences from -64 to 63 fit in one byte.
            w.Write7BitEncodedInt64((d << 1) ^ (d >> 63));
        }
    }

    private static void ReadColumn(BinaryReader r, FlightSample[] samples, Setter set)
    {
        long previous = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            long z = r.Read7BitEncodedInt64();
            // Undoes the zig-zag: 5 shifts to 2, and its low bit of 1 flips all bits, giving -3.
            // The unsigned shift keeps a set top bit from being copied down.
            long d = (long)((ulong)z >> 1) ^ -(z & 1);
            previous += d;
            set(ref samples[i], previous);
        }
    }

    /// <summary>
    /// Rounds to the nearest step, so a finite value normally returns within about half a step:
    /// 812.347 ft is stored as 81235 and read as 812.35. NaN and infinities become 0, as they have
    /// no integer form.
    /// </summary>
    private static long Q(float v, double step) => float.IsFinite(v) ? (long)Math.Round(v / step) : 0L;
    private static float D(long v, double step) => (float)(v * step);

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, which matches the X, Y, Z order of Write.
    /// </summary>
    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// A small deflated input can expand enormously, so the limit is applied to the output while it
    /// grows rather than to the input size.
    /// </summary>
    private static byte[] Inflate(byte[] deflated)
    {
        using var inflate = new DeflateStream(new MemoryStream(deflated), CompressionMode.Decompress);
        using var body = new MemoryStream();
        byte[] buffer = new byte[81920];
        int n;
        while ((n = inflate.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Tested before the chunk is appended, so the body never exceeds the limit; Read
            // reports the exception as a damaged recording.
            if (body.Length + n > MaxBodyBytes)
                throw new InvalidDataException("the body is larger than " + MaxBodyBytes + " bytes");
            body.Write(buffer, 0, n);
        }
        return body.ToArray();
    }
}
