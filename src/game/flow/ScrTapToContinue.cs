using System.Numerics;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Flow;

/// <summary>
/// The title's tap layer: puts the game into the title state when the scene is created, shows
/// the tap-to-continue picture (the play bar) while the title is up, and turns a tap on the upper
/// four fifths of the screen, Space, Enter, the pad's A or Start into the start of the pier intro;
/// after "again" on the results or a restart it starts by itself.
/// The play bar is the first stop of the title's keyboard and pad focus, which then owns Enter and A.
/// </summary>
public sealed class ScrTapToContinue : Component, IGuiPass
{
    /// <summary>The tap-to-continue picture: the first drawable of the hierarchy, own object first.</summary>
    public Drawable? child;

    /// <summary>The title's focus rests on the play bar: its gold edge shows.</summary>
    public bool focused;

    private SceneObject? focusFrame;

    protected override void OnCreate()
    {
        ScrGlobal.stateGame = ScrGlobal.StateGame.Start;
        child = SceneObject.GetComponentInHierarchy<Drawable>();
        focusFrame = child?.SceneObject.FindChild(ObjectNames.FocusRing);
    }

    public void OnGuiPass()
    {
        bool title = ScrGlobal.stateGame == ScrGlobal.StateGame.Start;
        child?.SceneObject.SetActive(title);
        focusFrame?.SetActive(title && focused);
        if (!title) return;
        var screen = Runtime.Cameras.Screen;
        var input = Runtime.Input;
        // A run asked for again starts at once, once no advert stands in the way.
        bool again = ScrGlobal.startAtOnce && !Runtime.Services.Overlays.CapturesInput;
        if (Runtime.Gui.InvisibleButton(new Rect(0f, 0f, screen.Width, screen.Height * 0.8f))
            || input.WasConfirmPressed || input.WasPadPressed(PadButtons.Start) || again)
            ToStart();
    }

    /// <summary>Where the play bar is drawn, in screen pixels from the bottom-left corner.</summary>
    public Vector2 ScreenCentre()
    {
        if (child is null) return Vector2.Zero;
        int layer = 1 << child.SceneObject.Layer;
        var cameras = Runtime.Cameras.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            if ((cameras[i].CullingMask & layer) == 0) continue;
            var p = cameras[i].WorldToScreenPoint(child.SceneObject.Position);
            return new Vector2(p.X, p.Y);
        }
        return Vector2.Zero;
    }

    public void ToStart()
    {
        ScrGlobal.startAtOnce = false;
        ScrGlobal.stateGame = ScrGlobal.StateGame.PlayIn;
        Runtime.Find(ObjectNames.SoundManager)?.GetComponentInHierarchy<ScrPlayerSound2>()?.StartGameplaySounds();
        Runtime.Destroy(SceneObject);
    }
}
