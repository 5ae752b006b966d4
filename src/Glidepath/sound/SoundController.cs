using Glidepath.Platform;

namespace Glidepath.Sound;

/// <summary>
/// Sound controller of the current scene, made on first use. This first version only keeps
/// the sound-source choices in <see cref="m_soundSourceCalls"/> (1 cockpit, 2 outside near
/// the aircraft, 3 tower), which the view switching is checked against; the full
/// controller keeps that list.
/// </summary>
public sealed class SoundController : Script
{
    private static SoundController? instance;

    /// <summary>Every setSoundSource argument, oldest first.</summary>
    public readonly List<int> m_soundSourceCalls = new();

    public static SoundController Instance
    {
        get
        {
            Engine engine = Engine.Current;
            if (instance == null || instance.Owner.IsDestroyed || !instance.Owner.InScene || !ReferenceEquals(instance.Engine, engine))
            {
                SceneObject holder = engine.CreateObject("SoundController");
                instance = holder.AddComponent<SoundController>();
            }
            return instance;
        }
    }

    public void setSoundSource(int soundSource) => m_soundSourceCalls.Add(soundSource);
}
