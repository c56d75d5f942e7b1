namespace Tolvane.Game.Scenes;

public static class SoundStage
{
    public static void Build(GameStage stage)
    {
    }
}
