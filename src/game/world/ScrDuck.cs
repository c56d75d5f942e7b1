using Tolvane.Platform.Drawing;

namespace Tolvane.Game.World;

/// <summary>The rubber duck: its animation holds still until the seagull bounces on it.</summary>
public sealed class ScrDuck : ScrBonusEnemyBase
{
    protected override void OnCreate()
    {
        base.OnCreate();
        GetComponent<AnimatedSprite>()?.Pause();
    }
}
