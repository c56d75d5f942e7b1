using System.Reflection;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Pipeline;

/// <summary>
/// The painter of each sprite collection, by collection name. Every concrete
/// <see cref="ISpritePainter"/> in this assembly with a parameterless constructor is found by itself, so a new painter
/// needs no registration; collections without one get the <see cref="FallbackPainter"/>.
/// </summary>
public sealed class PainterRegistry
{
    private readonly Dictionary<string, ISpritePainter> painters = new(StringComparer.Ordinal);

    public PainterRegistry(IEnumerable<ISpritePainter> painters)
    {
        foreach (var p in painters)
        {
            if (this.painters.TryGetValue(p.CollectionName, out var other))
                throw new InvalidOperationException(
                    $"Collection '{p.CollectionName}' has two painters: {other.GetType().Name} and {p.GetType().Name}.");
            this.painters.Add(p.CollectionName, p);
        }
    }

    public static PainterRegistry Discover() => new(FindPainters(typeof(PainterRegistry).Assembly));

    public FallbackPainter Fallback { get; } = new();

    public IReadOnlyCollection<string> CollectionNames => painters.Keys;

    public ISpritePainter For(SpriteCollection collection) =>
        painters.TryGetValue(collection.Name, out var p) ? p : Fallback;

    private static IEnumerable<ISpritePainter> FindPainters(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || type == typeof(FallbackPainter)) continue;
            if (!typeof(ISpritePainter).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) continue;
            yield return (ISpritePainter)Activator.CreateInstance(type, nonPublic: true)!;
        }
    }
}
