using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.World;

/// <summary>The enemy bird: appears at the seagull's height and flies left faster than the scroll by a random step per frame.</summary>
public sealed class ScrBirdEnemy : ScrBonusEnemyBase
{
    private float multiplier;

    protected override void OnStart()
    {
        ScrGlobal.birdEnemyCount += 1;
        // Without a seagull to aim at, the bird keeps its spawn height.
        if (Runtime.Find(ObjectNames.Seagull) is { } seagull)
        {
            var p = SceneObject.Position;
            SceneObject.Position = new Vector3(p.X, seagull.Position.Y, p.Z);
        }
        multiplier = Random.Range(0f, 0.01f);
    }

    public override void OnFrameUpdate()
    {
        // A fixed step per frame, on purpose not scaled by the frame time.
        if (ScrGlobal.stateGame is StateGame.Play or StateGame.Lose)
            SceneObject.Position -= new Vector3(multiplier, 0f, 0f);
        base.OnFrameUpdate();
    }
}
