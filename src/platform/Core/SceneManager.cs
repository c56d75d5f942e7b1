namespace Tolvane.Platform.Core;

/// <summary>Scene registry and loading: by build index or by name; a load takes effect between frames.</summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<SceneBuilder> Build)> scenes = new();
    private int? pending;

    /// <summary>Build index of the loaded scene, or -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public string CurrentName => CurrentIndex < 0 ? "" : scenes[CurrentIndex].Name;

    public int Count => scenes.Count;

    public bool LoadPending => pending is not null;

    /// <summary>Registers the next build index.</summary>
    public int Register(string name, Action<SceneBuilder> build)
    {
        scenes.Add((name, build));
        return scenes.Count - 1;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        pending = buildIndex;
    }

    public void Load(string name)
    {
        int index = scenes.FindIndex(s => s.Name == name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        pending = index;
    }

    internal bool TakePending(out int index, out Action<SceneBuilder> build)
    {
        if (pending is null)
        {
            index = -1;
            build = null!;
            return false;
        }
        index = pending.Value;
        pending = null;
        CurrentIndex = index;
        build = scenes[index].Build;
        return true;
    }
}

/// <summary>What a scene recipe uses to put its objects on stage.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Creates a root object of the scene.</summary>
    public SceneObject Add(string name) => Runtime.CreateObject(name);

    /// <summary>Creates a child object.</summary>
    public SceneObject Add(string name, SceneObject parent)
    {
        var o = Runtime.CreateObject(name);
        o.SetParent(parent);
        return o;
    }
}
