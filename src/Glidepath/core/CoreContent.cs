using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>Registers the loader scene and its pictures with every new engine.</summary>
public sealed class CoreContent : IContentProvider
{
    public void Register(Engine engine)
    {
        engine.Scenes.Register(SceneNames.Loader, LoaderScene.Build);
        LoaderArt.Register(engine);
    }
}
