using Tolvane.Platform.Physics;

namespace Tolvane.Game.Player;

/// <summary>
/// The message "Collided" with the other collider: sent up the parent chain from a trigger volume
/// of the seagull, for example
/// <c>SceneObject.SendUpwards&lt;ICollided, Collider&gt;(other, static (c, o) =&gt; c.Collided(o))</c>.
/// </summary>
public interface ICollided
{
    void Collided(Collider other);
}
