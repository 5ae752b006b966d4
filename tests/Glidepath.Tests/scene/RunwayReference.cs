using System.Globalization;
using System.Numerics;
using Glidepath.Scene;

namespace Glidepath.Tests.Scene;

/// <summary>The public runway table (a copy kept beside the tests), read independently of the game's numbers.</summary>
public static class RunwayReference
{
    public sealed record End(string Ident, double Lat, double Lon, double DisplacedFt, double LengthFt, double WidthFt);

    public static IReadOnlyList<End> Ends()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "scene", "lszh-runways.csv");
        var lines = File.ReadAllLines(path);
        var head = Split(lines[0]);
        int Col(string n) => Array.IndexOf(head, n);
        var result = new List<End>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var f = Split(line);
            foreach (var side in new[] { "le_", "he_" })
            {
                double D(string n) => string.IsNullOrEmpty(f[Col(n)]) ? 0 : double.Parse(f[Col(n)], CultureInfo.InvariantCulture);
                result.Add(new End(f[Col(side + "ident")], D(side + "latitude_deg"), D(side + "longitude_deg"),
                    D(side + "displaced_threshold_ft"), D("length_ft"), D("width_ft")));
            }
        }
        return result;
    }

    private static string[] Split(string line) => line.Split(',').Select(s => s.Trim('"')).ToArray();

    /// <summary>Threshold of a landing direction: the runway end moved along the line to the other end by the displacement.</summary>
    public static Vector3 Threshold(string ident, string opposite)
    {
        var ends = Ends();
        var a = ends.Single(e => e.Ident == ident);
        var b = ends.Single(e => e.Ident == opposite);
        var pa = GeoProjection.ToScene(a.Lat, a.Lon);
        var pb = GeoProjection.ToScene(b.Lat, b.Lon);
        var dir = Vector2.Normalize(pb - pa);
        var t = pa + dir * (float)(a.DisplacedFt * 0.3048 / 10.0);
        return new Vector3(t.X, 0f, t.Y);
    }

    /// <summary>True bearing from one end to the other (degrees clockwise from north).</summary>
    public static float Bearing(string ident, string opposite)
    {
        var ends = Ends();
        var a = ends.Single(e => e.Ident == ident);
        var b = ends.Single(e => e.Ident == opposite);
        var d = GeoProjection.ToScene(b.Lat, b.Lon) - GeoProjection.ToScene(a.Lat, a.Lon);
        float h = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return h < 0 ? h + 360f : h;
    }
}
