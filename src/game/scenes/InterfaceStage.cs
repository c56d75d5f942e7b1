namespace Tolvane.Game.Scenes;

public static class InterfaceStage
{
    public static void Build(GameStage stage)
    {
    }
}
