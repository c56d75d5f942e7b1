using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.World;

/// <summary>
/// The shark: circles at its spawn height until it reaches 0.6 of the view width, then leaps
/// once, the higher the seagull flies the harder, its jump clip played faster the lower the leap.
/// </summary>
public sealed class ScrShark : ScrBonusEnemyBase
{
    private const int WaitingClip = 0;
    private const int JumpClip = 1;

    /// <summary>Viewport x at which a waiting shark leaps.</summary>
    public const float JumpAt = 0.6f;

    private AnimatedSprite me = null!;
    private float heightJump;
    private Rigidbody? body;

    protected override void OnStart()
    {
        me = GetComponent<AnimatedSprite>() ?? throw new InvalidOperationException("The shark has no animated sprite.");
        me.Play(WaitingClip);
        body = GetComponent<Rigidbody>();
        if (body is not null) body.UseGravity = false;

        var seagull = Runtime.Find(ObjectNames.Seagull);
        float v = seagull is null ? 0f : MainView.ToViewport(Runtime, seagull.Position).Y;
        heightJump = JumpSpeed(v, Runtime.Services.Identity);
        PlaySound(ScrGlobal.ID_SFX.SharkShow);
    }

    /// <summary>Upward speed of the leap for a seagull at this viewport height: the higher it flies the harder, less hard on a phone.</summary>
    public static float JumpSpeed(float seagullViewportY, PlatformIdentity identity) =>
        identity is PlatformIdentity.IPhone or PlatformIdentity.Android
            ? MathF.Min(seagullViewportY * 2.5f, 2.5f)
            : MathF.Min(seagullViewportY * 3f, 3.5f);

    public override void OnFrameUpdate()
    {
        if (ScrGlobal.isPaused()) return;

        if (MainView.ToViewport(Runtime, SceneObject.Position).X <= JumpAt && me.CurrentClipIndex() == WaitingClip)
        {
            PlaySound(ScrGlobal.ID_SFX.SharkJump);
            if (body is not null) body.UseGravity = true;
            me.Play(JumpClip);
            me.ClipFps = (3.5f - heightJump) * 20f + 15f;
            body?.AddVelocityChange(new Vector3(0f, heightJump, 0f));
        }

        base.OnFrameUpdate();
    }
}
