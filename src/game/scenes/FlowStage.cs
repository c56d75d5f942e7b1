namespace Tolvane.Game.Scenes;

public static class FlowStage
{
    public static void Build(GameStage stage)
    {
    }
}
