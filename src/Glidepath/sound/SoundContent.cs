using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Sound;

/// <summary>Registers every clip under "Sound/" with a new engine (each built on first load and
/// cached) and the sound controller as the flight scene's last part.</summary>
public sealed class SoundContent : IContentProvider
{
    /// <summary>After every other part: the controller's frame tick runs after every other
    /// script's, so it hears the mode the flight, screens and desktop set in the same frame.</summary>
    public const int PartOrder = 1000;

    public void Register(Engine engine)
    {
        engine.Scenes.AddPart(SceneNames.FlyScene, PartOrder, "sound", BuildFlight);
        foreach (string path in GameSoundClips.Paths)
        {
            string p = path;
            engine.Resources.Register(p, _ =>
            {
                float[]? samples = GameSoundClips.Build(p, out int rate);
                return samples == null ? null : new AudioClip(p, samples, rate, gain: GameSoundClips.Gain(p));
            });
        }
    }

    public static void BuildFlight(Engine engine) => SoundController.InstallWithScene(engine);
}
