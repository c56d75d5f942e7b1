namespace Tolvane.Game.Scenes;

public static class WorldStage
{
    public static void Build(GameStage stage)
    {
    }
}
