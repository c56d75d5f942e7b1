using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Flow;

/// <summary>
/// The title's tap layer: puts the game into the title state when the scene is created, shows
/// the tap-to-continue picture while the title is up, and turns a tap on the upper four fifths of
/// the screen (or Space, Enter or the pad's A) into the start of the pier intro.
/// </summary>
public sealed class ScrTapToContinue : Component, IGuiPass
{
    /// <summary>The tap-to-continue picture: the first drawable of the hierarchy, own object first.</summary>
    public Drawable? child;

    protected override void OnCreate()
    {
        ScrGlobal.stateGame = ScrGlobal.StateGame.Start;
        child = SceneObject.GetComponentInHierarchy<Drawable>();
    }

    public void OnGuiPass()
    {
        bool title = ScrGlobal.stateGame == ScrGlobal.StateGame.Start;
        child?.SceneObject.SetActive(title);
        if (!title) return;
        var screen = Runtime.Cameras.Screen;
        if (Runtime.Gui.InvisibleButton(new Rect(0f, 0f, screen.Width, screen.Height * 0.8f))
            || Runtime.Input.WasConfirmPressed)
            ToStart();
    }

    public void ToStart()
    {
        ScrGlobal.stateGame = ScrGlobal.StateGame.PlayIn;
        Runtime.Find("SoundManager")?.GetComponentInHierarchy<ScrPlayerSound2>()?.StartGameplaySounds();
        Runtime.Destroy(SceneObject);
    }
}
