using Glidepath.Platform;

namespace Glidepath.Sound;

/// <summary>Registers every clip under "Sound/" with a new engine; each is built on first load and cached.</summary>
public sealed class SoundContent : IContentProvider
{
    public void Register(Engine engine)
    {
        foreach (string path in GameSoundClips.Paths)
        {
            string p = path;
            engine.Resources.Register(p, _ =>
            {
                float[]? samples = GameSoundClips.Build(p, out int rate);
                return samples == null ? null : new AudioClip(p, samples, rate);
            });
        }
    }
}
