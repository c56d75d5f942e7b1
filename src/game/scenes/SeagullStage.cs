namespace Tolvane.Game.Scenes;

public static class SeagullStage
{
    public static void Build(GameStage stage)
    {
    }
}
