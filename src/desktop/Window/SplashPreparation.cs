using System.Reflection;
using System.Runtime.CompilerServices;
using Tolvane.Game.Scenes.Sounds;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Work the first load of the game scene would otherwise do at once, done on worker threads
/// while the splash shows: the game's sounds are synthesized and its code is compiled ahead.
/// (The sprite pages are prepared by the renderer.) Nothing here touches the game's state, so
/// it runs beside the splash; whatever is not ready when the game needs it is simply waited for
/// or done then.
/// </summary>
public static class SplashPreparation
{
    public static void Start()
    {
        Run(GameSounds.SynthesizeAll, "sounds");
        Run(() =>
        {
            Compile(typeof(GameSounds).Assembly);
            Compile(typeof(Platform.Core.Runtime).Assembly);
            RasterizeSomeText();
        }, "code");
    }

    /// <summary>A failure costs only the head start, so it is told on the error stream (the log is the main thread's).</summary>
    private static void Run(Action work, string what) =>
        Task.Run(work).ContinueWith(t => Console.Error.WriteLine($"tolvane: preparing the {what} ahead failed: {t.Exception?.GetBaseException().Message}"),
            TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>
    /// Rasterizes a line of text in an atlas of its own, thrown away after: the font and the
    /// rasterizer's code are then warm when the game's first texts are drawn.
    /// </summary>
    private static void RasterizeSomeText()
    {
        using var atlas = new Art.Glyphs.GlyphAtlas(Art.Glyphs.GlyphFace.SystemSansBold(), 32);
        foreach (char c in "Tolvane 0123456789m")
        {
            atlas.Get(c, outline: false);
            atlas.Get(c, outline: true);
        }
    }

    /// <summary>Compiles every plain method of the assembly, so its first call does not wait for the compiler.</summary>
    private static void Compile(Assembly assembly)
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                TryPrepare(method.MethodHandle);
            }
            foreach (var constructor in type.GetConstructors(All))
                if (!constructor.IsStatic) TryPrepare(constructor.MethodHandle);
        }
    }

    private static void TryPrepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // Methods the runtime will not compile ahead (such as some compiler-made ones) compile on first call, as before.
        }
    }
}
