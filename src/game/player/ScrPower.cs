using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Player;

/// <summary>
/// The power icon beside the energy bar: "Ani1" below 90 energy, "Ani2" from 90, "Ani3" in turbo
/// mode. A clip is started only when it is not already the current one.
/// </summary>
public sealed class ScrPower : Component, ILateFrameUpdate
{
    private const int Ani1 = 0;
    private const int Ani2 = 1;
    private const int Ani3 = 2;

    private AnimatedSprite? sprite;

    protected override void OnStart() => sprite = GetComponent<AnimatedSprite>();

    public void OnLateFrameUpdate()
    {
        if (sprite is null) return;
        int current = sprite.CurrentClipIndex();
        if (ScrGlobal.isTurboMode)
        {
            if (current != Ani3) sprite.Play("Ani3");
            return;
        }
        float energy = ScrGlobal.GetEnergy;
        if (current != Ani1 && energy < 90f) sprite.Play("Ani1");
        else if (current != Ani2 && energy >= 90f) sprite.Play("Ani2");
    }
}
