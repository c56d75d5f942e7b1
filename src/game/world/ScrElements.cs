namespace Tolvane.Game.World;

/// <summary>A scenery element: drifts by on parallax layer 4, at a quarter of the scroll speed.</summary>
public class ScrElements : ScrBonusEnemyBase
{
    protected override void OnStart() => layer = 4;
}
