using System.Reflection;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Art;

/// <summary>
/// Every sprite collection the game can show: those kept as static data in the game assembly
/// (templates spawned later use these) and those its scenes declare when they load.
/// </summary>
public static class GameCollections
{
    public static IReadOnlyList<SpriteCollection> All()
    {
        var found = new List<SpriteCollection>();
        void Add(SpriteCollection? c)
        {
            if (c is not null && !found.Contains(c)) found.Add(c);
        }

        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in typeof(GameScenes).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(statics))
                if (f.FieldType == typeof(SpriteCollection)) Add((SpriteCollection?)f.GetValue(null));
            foreach (var p in type.GetProperties(statics))
                if (p.PropertyType == typeof(SpriteCollection) && p.GetIndexParameters().Length == 0) Add((SpriteCollection?)p.GetValue(null));
        }

        for (int scene = 0; scene < 2; scene++)
        {
            var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
            GameScenes.Register(runtime, startWithGame: scene == GameScenes.GameIndex);
            runtime.ApplyPendingSceneLoad();
            foreach (var c in runtime.Drawing.Collections) Add(c);
        }
        return found;
    }
}
