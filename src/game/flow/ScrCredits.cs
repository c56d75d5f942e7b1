using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Flow;

/// <summary>A stand-alone credits screen: one "Back" button that loads the game scene.</summary>
public sealed class ScrCredits : Component, IGuiPass
{
    public void OnGuiPass()
    {
        var screen = Runtime.Cameras.Screen;
        var back = new Rect(0.85f * screen.Width, 0.87f * screen.Height, 0.12f * screen.Width, 0.1f * screen.Height);
        if (Runtime.Gui.Button(back, "Back")) Runtime.Scenes.Load(GameScenes.GameIndex);
    }
}
