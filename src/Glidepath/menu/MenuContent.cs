using Glidepath.Core;
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>Registers the menu scene "Setup" and the menu's pictures with every new engine.</summary>
public sealed class MenuContent : IContentProvider
{
    public void Register(Engine engine)
    {
        engine.Scenes.Register(SceneNames.Setup, MenuScene.Build);
        MenuArt.Register(engine);
    }
}
