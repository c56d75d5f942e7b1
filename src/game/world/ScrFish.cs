using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.World;

/// <summary>
/// A fish: leaps up just beyond the right edge at a random height, higher during a high tide.
/// Groups whose name holds "Wall", "Shark2" or "Fishhook" keep the place their template gives them.
/// </summary>
public sealed class ScrFish : ScrBonusEnemyBase
{
    private const float SpawnX = 2f;
    private const float Depth = 1f;

    protected override void OnStart()
    {
        string name = SceneObject.Name;
        if (name.Contains(ObjectNames.WallMark, StringComparison.Ordinal) || name.Contains(ObjectNames.Shark2Mark, StringComparison.Ordinal)
            || name.Contains(ObjectNames.FishhookMark, StringComparison.Ordinal))
            return;

        float r = ScrGlobal.isHighTide ? Random.Range(0.6f, 0.8f) : Random.Range(0.4f, 0.8f);
        float y = MainView.ToWorld(Runtime, new Vector3(0f, r, 0f)).Y;
        SceneObject.Position = new Vector3(SpawnX, y, Depth);
    }
}
