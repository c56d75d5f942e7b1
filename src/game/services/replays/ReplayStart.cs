using System.Reflection;
using Tolvane.Game.Flow;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Services.Replays;

/// <summary>A value of the process-wide game state, by name, as the bits of an int, float, bool or enumeration.</summary>
public readonly record struct CarriedValue(string Name, long Bits);

/// <summary>
/// Everything a run's scene starts from beyond its input: the random sequence where the load
/// found it, the frame clock, the window's game view, the language, the settings that change play
/// (the best distance puts a buoy in the sea), the process-wide game state that carries over from
/// run to run (the speed floor grows, say), and whether an advert was up as the scene loaded.
/// Taken as the game scene is about to be built; set back the same way before a replay builds it.
/// A fair run (ranked, daily) starts fresh, so its replay is set back by making the same fresh
/// start, never from values the file claims.
/// </summary>
public sealed record ReplayStart
{
    /// <summary>Whose static values carry over between runs; every field of theirs is kept, so one added later is kept too.</summary>
    private static readonly Type[] CarriedTypes = [typeof(ScrGlobal), typeof(ScrCloud), typeof(PlayerChoices)];

    public RunKind Kind { get; init; }

    /// <summary>The run started as a new process would, from its seed's first draw: a fair run.</summary>
    public bool Fresh { get; init; }

    public int Seed { get; init; }

    /// <summary>Where the flight's draws stood.</summary>
    public long Draws { get; init; }

    /// <summary>Where the looks' draws stood (the clouds, the idle bird): a replay then looks as the run did.</summary>
    public long LooksDraws { get; init; }

    public FrameTiming Timing { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public string Language { get; init; } = "en";
    public int Best { get; init; }
    public int HintDone { get; init; }
    public bool AdvertOpen { get; init; }
    public IReadOnlyList<CarriedValue> Carried { get; init; } = [];

    /// <param name="kind">The run's kind; any but a normal run has just made its fresh start.</param>
    public static ReplayStart Capture(Runtime runtime, RunKind kind)
    {
        var carried = new List<CarriedValue>();
        foreach (var field in CarriedFields()) carried.Add(new(Key(field), Bits(field.GetValue(null)!)));
        return new ReplayStart
        {
            Kind = kind,
            Fresh = kind != RunKind.Normal,
            Seed = runtime.Random.Seed,
            Draws = runtime.Random.Draws,
            LooksDraws = runtime.Looks.Draws,
            Timing = runtime.Timing,
            ScreenWidth = runtime.Cameras.Screen.Width,
            ScreenHeight = runtime.Cameras.Screen.Height,
            Language = runtime.Services.SystemLanguage,
            Best = runtime.Settings.GetInt(SettingsKeys.BestMeters),
            HintDone = GameSettings.HintDone.Read(runtime.Settings),
            AdvertOpen = runtime.Services.Overlays.Top is AdvertOverlay,
            Carried = carried,
        };
    }

    /// <summary>Whether the scene can be recorded from here: an overlay other than the advert would need its own state kept.</summary>
    public static bool CanCapture(Runtime runtime) => runtime.Services.Overlays.Top is null or AdvertOverlay;

    /// <summary>Sets a runtime back to this start; values this program no longer has are passed over (the end's checksum then tells).</summary>
    public void Apply(Runtime runtime)
    {
        if (Fresh) RunStart.Fresh(runtime, Seed);
        else
        {
            runtime.Random.At(Seed, Draws);
            runtime.Looks.At(Seed, LooksDraws);
            runtime.RestoreTiming(Timing);
            var fields = CarriedFields().ToDictionary(Key);
            foreach (var value in Carried)
                if (fields.TryGetValue(value.Name, out var field)) field.SetValue(null, FromBits(field.FieldType, value.Bits));
        }
        runtime.Cameras.Screen.Resize(ScreenWidth, ScreenHeight);
        runtime.Services.SystemLanguage = Language;
        runtime.Settings.SetInt(SettingsKeys.BestMeters, Best);
        runtime.Settings.SetInt(GameSettings.HintDone.Key, HintDone);
        if (AdvertOpen) runtime.Services.Adverts.ShowInterstitial();
    }

    private static IEnumerable<FieldInfo> CarriedFields() =>
        CarriedTypes.SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(static f => !f.IsInitOnly && !f.IsLiteral && IsPlain(f.FieldType));

    private static bool IsPlain(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool) || t.IsEnum;

    private static string Key(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    private static long Bits(object value) => value switch
    {
        float f => BitConverter.SingleToInt32Bits(f),
        int i => i,
        bool b => b ? 1 : 0,
        _ => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    private static object FromBits(Type t, long bits)
    {
        if (t == typeof(float)) return BitConverter.Int32BitsToSingle((int)bits);
        if (t == typeof(int)) return (int)bits;
        if (t == typeof(bool)) return bits != 0;
        return Enum.ToObject(t, bits);
    }
}
