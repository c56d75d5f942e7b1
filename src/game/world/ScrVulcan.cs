using Tolvane.Platform.Drawing;

namespace Tolvane.Game.World;

/// <summary>A volcano island: erupts once, when it has drifted to a random point of the view.</summary>
public sealed class ScrVulcan : ScrElements
{
    private float positionPlay;
    private bool played;
    private AnimatedSprite? me;

    /// <summary>Replaces the elements' start, so the layer stays the template's.</summary>
    protected override void OnStart()
    {
        positionPlay = Random.Range(0.3f, 0.7f);
        me = GetComponent<AnimatedSprite>();
    }

    public override void OnFrameUpdate()
    {
        if (!played && MainView.ToViewport(Runtime, SceneObject.Position).X <= positionPlay)
        {
            if (me?.DefaultClip is { } clip) me.Play(clip);
            played = true;
        }
        base.OnFrameUpdate();
    }
}
