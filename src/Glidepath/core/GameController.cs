namespace Glidepath.Core;

public sealed partial class GameController
{
    public GameData m_GameData = new GameData();
    private static GameController? s_instance;
    public static GameController Instance => s_instance ??= new GameController();
}
