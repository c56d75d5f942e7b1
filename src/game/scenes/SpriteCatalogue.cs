using System.Reflection;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Every sprite collection the game keeps as static data, found as the static collection fields
/// and properties of its types, so a new one needs no listing. The window paints them while the splash shows, before
/// any scene declares them; reading the fields runs those types' static initializers.
/// </summary>
public static class SpriteCatalogue
{
    public static IEnumerable<SpriteCollection> All()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(SpriteCatalogue).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(Statics))
                if (field.FieldType == typeof(SpriteCollection) && field.GetValue(null) is SpriteCollection collection)
                    yield return collection;
            foreach (var property in type.GetProperties(Statics))
                if (property.PropertyType == typeof(SpriteCollection) && property.GetIndexParameters().Length == 0
                    && property.GetValue(null) is SpriteCollection collection)
                    yield return collection;
        }
    }
}
