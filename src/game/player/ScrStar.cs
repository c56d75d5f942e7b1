using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Player;

/// <summary>The stars that circle the seagull's head after a hit; gone 2 s after its first frame.</summary>
public sealed class ScrStar : Component, IFrameUpdate
{
    private const float TimeDestroy = 2.0f;

    private AnimatedSprite? sprite;
    private readonly Action destroyStar;

    public ScrStar() => destroyStar = () => Runtime.Destroy(SceneObject);

    protected override void OnStart() => sprite = GetComponent<AnimatedSprite>();

    public void OnFrameUpdate()
    {
        if (sprite is not null && !sprite.IsPlaying) sprite.Play("RotatingStar");
        // A timer is asked for every frame and the first to run out removes the star; the later
        // ones would run out later still, so one is started only while none waits.
        if (CountSequences("DestroyStar") == 0) StartSequence("DestroyStar", TimeDestroy, destroyStar);
    }
}
