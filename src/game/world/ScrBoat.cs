using Tolvane.Game.Flow;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.World;

/// <summary>A boat: sounds its horn at start and sails toward the seagull at 1.5 to 1.75 times its layer speed.</summary>
public sealed class ScrBoat : ScrBonusEnemyBase
{
    private float multiplier;

    protected override void OnStart()
    {
        multiplier = Random.Range(1f, 1.5f);
        PlaySound(ScrGlobal.ID_SFX.Boat);
    }

    public override void OnFrameUpdate()
    {
        if (ScrGlobal.stateGame is StateGame.Play or StateGame.Lose)
            SceneObject.Position -= ScrGlobal.GetSpeed(layer) * multiplier * 0.5f;
        base.OnFrameUpdate();
    }
}
