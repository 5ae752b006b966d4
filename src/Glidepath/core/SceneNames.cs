namespace Glidepath.Core;

/// <summary>The three scenes by name, and their scene codes.</summary>
public static class SceneNames
{
    public const string Setup = "Setup";
    public const string FlyScene = "FlyScene";
    public const string Loader = "Loader";

    public const int SetupCode = 1;
    public const int FlySceneCode = 2;
    public const int LoaderCode = 3;
}
