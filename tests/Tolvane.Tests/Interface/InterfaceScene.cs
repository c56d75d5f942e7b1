/*
 * Builds the small scenes that the interface tests share. Load passes screen size and language to
 * TestScenes.LoadGame in a prepare callback, and the Add methods extend SceneBuilder, to be called
 * within the build callback.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

/// <summary>Tiny interface scenes: a screen size, a language, a camera and the elements a test adds.</summary>
internal static class InterfaceScene
{
    public static Runtime Load(Action<SceneBuilder> build, int width = 960, int height = 640, string language = "en")
    {
        // Returns the runtime with the scene built; callers run the frames themselves.
        return TestScenes.LoadGame(build, prepare: runtime =>
        {
            runtime.Cameras.Screen.Resize(width, height);
            runtime.Services.SystemLanguage = language;
        });
    }

    public static Camera AddCamera(this SceneBuilder s, string name = "Camera", Vector3? position = null, SceneObject? parent = null)
    {
        // A null parent puts the object at the root of the scene.
        var o = parent is null ? s.Add(name) : s.Add(name, parent);
        // The default stands ten units before the plane z = 0.
        o.Position = position ?? new Vector3(0f, 0f, -10f);
        return o.AddComponent<Camera>();
    }

    /// <summary>A 2D element: a screen texture at a screen position and size.</summary>
    public static T AddElement2D<T>(this SceneBuilder s, string name, Vector3 position, Vector3 scale, SceneObject? parent = null)
        where T : ScrGUITween, new()
    {
        var o = parent is null ? s.Add(name) : s.Add(name, parent);
        o.Position = position;
        o.LocalScale = scale;
        // The texture goes on first, so T already finds it on its object.
        o.AddComponent<ScreenTexture>();
        return o.AddComponent<T>();
    }

    public static SceneObject AddPiece(this SceneBuilder s, string name, SceneObject parent, Vector3 scale)
    {
        // A piece has no tween component; its parent paints and scales it.
        var o = s.Add(name, parent);
        o.LocalScale = scale;
        o.AddComponent<ScreenTexture>();
        return o;
    }
}
