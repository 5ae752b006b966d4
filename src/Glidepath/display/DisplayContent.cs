using System.Collections.Concurrent;
using Glidepath.Platform;

namespace Glidepath.Display;

/// <summary>
/// Registers the display's packaged textures and its share of the flight scene (the screens,
/// the overlay script and their panels). Textures are painted once per process and copied
/// into each engine that loads them.
/// </summary>
public sealed class DisplayContent : IContentProvider
{
    public const string PanelFolder = "Images/FlightPanels";

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> s_painted = new();

    private static readonly (string Path, Func<Texture> Paint)[] s_textures =
    {
        (Instruments.CountdownFolder + "/countDown_000", () => OverlayArt.Countdown("3")),
        (Instruments.CountdownFolder + "/countDown_001", () => OverlayArt.Countdown("2")),
        (Instruments.CountdownFolder + "/countDown_002", () => OverlayArt.Countdown("1")),
        (Instruments.CountdownFolder + "/countDown_003", () => OverlayArt.Countdown("GO")),
        (Instruments.OutOfBoundsFolder + "/Pfeil-links", () => OverlayArt.Arrow("left")),
        (Instruments.OutOfBoundsFolder + "/Pfeil-rechts", () => OverlayArt.Arrow("right")),
        (Instruments.OutOfBoundsFolder + "/Pfeil-oben", () => OverlayArt.Arrow("up")),
        (Instruments.OutOfBoundsFolder + "/Pfeil-unten", () => OverlayArt.Arrow("down")),
        (Instruments.OutOfBoundsFolder + "/Middle-Panel-Display-AutoOn", OverlayArt.AutoOn),
        (Instruments.WhitePlanePath, OverlayArt.WhitePlane),
        (PanelFolder + "/GlareShield", PanelArt.GlareShield),
        (PanelFolder + "/FrameCornerLeft", () => PanelArt.FrameCorner(right: false)),
        (PanelFolder + "/FrameCornerRight", () => PanelArt.FrameCorner(right: true)),
        (PanelFolder + "/LocalizerScale", PanelArt.LocalizerScale),
        (PanelFolder + "/GlidePathScale", PanelArt.GlidePathScale),
        (PanelFolder + "/PitchScale", PanelArt.PitchScale),
        (PanelFolder + "/NeedleH", () => PanelArt.Needle(24, 120, PanelArt.NeedleMagenta)),
        (PanelFolder + "/NeedleV", () => PanelArt.Needle(120, 24, PanelArt.NeedleMagenta)),
        (PanelFolder + "/NeedlePitch", () => PanelArt.Needle(144, 28, PanelArt.PitchCyan)),
        (PanelFolder + "/ReplayPlay", ReplayArt.Play),
        (PanelFolder + "/ReplayPause", ReplayArt.Pause),
    };

    public static IEnumerable<string> TexturePaths => s_textures.Select(t => t.Path);

    private static int s_warmStarted;

    public void Register(Engine engine)
    {
        WarmUp();
        foreach (var (path, paint) in s_textures)
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            engine.Resources.Register(path, _ => Build(path, name, paint));
        }
        engine.Scenes.AddPart("FlyScene", 200, "display", FlySceneScreens.Build);
    }

    /// <summary>
    /// Paints every texture on a worker thread once per process (about a second of CPU), so
    /// the flight scene finds them ready instead of painting while it loads.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref s_warmStarted, 1) != 0) return;
        Task.Run(() =>
        {
            try
            {
                foreach (var (path, paint) in s_textures) Painted(path, paint);
            }
            catch (Exception)
            {
                // the fault shows again on first use, in the resource log
            }
        });
    }

    private static Texture Painted(string path, Func<Texture> paint) =>
        s_painted.GetOrAdd(path, _ => new Lazy<Texture>(paint)).Value;

    private static Texture Build(string path, string name, Func<Texture> paint)
    {
        var painted = Painted(path, paint);
        return new Texture(name, painted.Width, painted.Height, (byte[])painted.Pixels.Clone())
        {
            Smooth = painted.Smooth,
            MostlyEmpty = painted.MostlyEmpty,
        };
    }
}
