using System.Numerics;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Tweens;

/// <summary>
/// The named arguments of a tween. Each field stands for the argument of the same name in scene
/// data ("scale", "color", "a", "easeType", "time", "amount", "delay", "oncomplete"); a field left
/// unset means the argument was not given. Fill it with an object initializer, or by name with
/// <see cref="Set"/>.
/// </summary>
public struct TweenArgs
{
    /// <summary>"scale": the target local scale.</summary>
    public Vector3? Scale { get; set; }

    /// <summary>"color": the target colour.</summary>
    public Color? Color { get; set; }

    /// <summary>"a": the target alpha, keeping red, green and blue.</summary>
    public float? A { get; set; }

    /// <summary>"easeType": the easing curve; unset means <see cref="Easing.Default"/>.</summary>
    public EaseType? EaseType { get; set; }

    /// <summary>"time": the duration in seconds; 0 completes at the next step.</summary>
    public float Time { get; set; }

    /// <summary>"amount": the shake strength per axis in degrees, or the offset of a relative move.</summary>
    public Vector3? Amount { get; set; }

    /// <summary>"delay": seconds before the tween begins.</summary>
    public float Delay { get; set; }

    /// <summary>"oncomplete": called once when the tween completes (not when it is stopped).</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Sets one argument by its scene-data name; numbers may be given as int, float or double.</summary>
    public TweenArgs Set(string name, object value)
    {
        switch (name)
        {
            case "scale": Scale = As<Vector3>(name, value); break;
            case "color": Color = As<Color>(name, value); break;
            case "a": A = Number(name, value); break;
            case "easeType": EaseType = value is string s ? Easing.Parse(s) : As<EaseType>(name, value); break;
            case "time": Time = Number(name, value); break;
            case "amount": Amount = As<Vector3>(name, value); break;
            case "delay": Delay = Number(name, value); break;
            case "oncomplete": OnComplete = As<Action>(name, value); break;
            default: throw new ArgumentException($"Unknown tween argument \"{name}\".", nameof(name));
        }
        return this;
    }

    private static float Number(string name, object value) => value switch
    {
        float f => f,
        int i => i,
        double d => (float)d,
        _ => throw WrongType(name, value),
    };

    private static T As<T>(string name, object value) => value is T t ? t : throw WrongType(name, value);

    private static ArgumentException WrongType(string name, object value) =>
        new($"Tween argument \"{name}\" cannot take a {value?.GetType().Name ?? "null"}.", nameof(value));
}
