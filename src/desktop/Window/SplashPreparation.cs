using System.Reflection;
using System.Runtime.CompilerServices;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Work the first load of the game scene would otherwise do at once, done on worker threads
/// while the splash shows: the game's sounds are synthesized, its code is compiled ahead, and
/// what runs first on the game scene's load is rehearsed: a text lookup in the localized
/// document, tweens of every kind and a physics step. (The sprite pages and the glyphs of the
/// texts are prepared by the renderer.) Nothing here touches the game's state, so it runs beside the
/// splash; whatever is not ready when the game needs it is simply waited for or done then.
/// </summary>
public static class SplashPreparation
{
    public static void Start()
    {
        Run(GameSounds.SynthesizeAll, "sounds");
        Run(() =>
        {
            LookUpSomeText();
            Compile(typeof(GameSounds).Assembly);
            Compile(typeof(Platform.Core.Runtime).Assembly);
            Compile(typeof(SplashPreparation).Assembly);
            Rehearse();
            RasterizeSomeText();
        }, "code");
    }

    /// <summary>The document's first parse and XPath lookup set up much of the XML code; here in a document of its own.</summary>
    internal static void LookUpSomeText() =>
        new Game.Interface.TextDocument(Game.Scenes.Text.LocalizedText.Document, _ => { }).Lookup(nameof(Game.Interface.TextId.PausePlaque), "en");

    /// <summary>Every character the player's texts can hold: those of the localized document in a language, and printable ASCII (numbers, names).</summary>
    internal static string TextCharacters(string language)
    {
        var document = new Game.Interface.TextDocument(Game.Scenes.Text.LocalizedText.Document, _ => { });
        var characters = new SortedSet<char>();
        for (char c = ' '; c <= '~'; c++) characters.Add(c);
        foreach (var id in Enum.GetNames<Game.Interface.TextId>().Concat(Enum.GetNames<Game.Flow.ScrGlobal.ID_XML>()))
            characters.UnionWith(document.Lookup(id, language));
        characters.Remove('\n');
        return string.Concat(characters);
    }

    /// <summary>
    /// Tweens of every kind and trigger volumes meeting under a falling body, for a few frames of
    /// a runtime of its own: the first run of that code (and the types it loads) is then paid here.
    /// </summary>
    internal static void Rehearse()
    {
        using var runtime = Game.Scenes.GameHost.CreateRuntime(new Game.Scenes.GameStart { LogToConsole = false });
        var mover = runtime.CreateObject("Mover");
        mover.AddComponent(new Platform.Drawing.Sprite());
        mover.AddComponent(new Platform.Physics.Rigidbody());
        mover.AddComponent(new Platform.Physics.BoxCollider { IsTrigger = true });
        // Enough volumes for the physics' sweep to sort them as it does in play, not as a pair.
        for (int i = 0; i < 4; i++) runtime.CreateObject("Still").AddComponent(new Platform.Physics.SphereCollider { IsTrigger = true });
        foreach (var ease in Enum.GetValues<Platform.Tweens.EaseType>())
            runtime.Tweens.ScaleTo(mover, new Platform.Tweens.TweenArgs { Scale = System.Numerics.Vector3.One * 2f, EaseType = ease, Time = 0.05f });
        runtime.Tweens.ColorTo(mover, new Platform.Tweens.TweenArgs { A = 0f, Time = 0.05f });
        runtime.Tweens.MoveBy(mover, new Platform.Tweens.TweenArgs { Amount = System.Numerics.Vector3.One, Time = 0.05f, OnComplete = () => { } });
        runtime.Tweens.ShakeRotation(mover, new Platform.Tweens.TweenArgs().Set("amount", System.Numerics.Vector3.One).Set("time", 0.05f));
        for (int i = 0; i < 6; i++) runtime.RunFrame(1f / 60f);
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
