
namespace Tolvane.Platform.Cameras;

/// <summary>All cameras of the scene; the main camera is the first one tagged "MainCamera".</summary>
public sealed class CameraList
{
    public const string MainCameraTag = "MainCamera";
    private readonly List<Camera> cameras = new(4);

    internal CameraList() => Screen = new Screen();

    public Screen Screen { get; }

    /// <summary>Live, enabled cameras on active objects.</summary>
    public IReadOnlyList<Camera> All => Pruned();

    public Camera? Main
    {
        get
        {
            var all = Pruned();
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.Enabled && c.SceneObject.ActiveInHierarchy && c.SceneObject.Tag == MainCameraTag) return c;
            }
            return null;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    private List<Camera> Pruned()
    {
        cameras.RemoveAll(static c => !c.IsAlive || c.SceneObject.IsDestroying);
        return cameras;
    }
}
