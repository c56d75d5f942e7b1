namespace Tolvane.Platform.Core;

/// <summary>
/// A recipe for a tree of scene objects. Spawning builds a fresh tree named after the template
/// with "(Clone)" appended, placed where the recipe puts it.
/// </summary>
public sealed class ObjectTemplate
{
    /// <summary>What an instance's name adds to its template's.</summary>
    public const string CloneSuffix = "(Clone)";

    private readonly Action<SceneObject> build;

    /// <param name="name">The template's name; instances are named name + "(Clone)".</param>
    /// <param name="build">Fills the root object (components, children, position).</param>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
