using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Tweens;

/// <summary>One running tween; records are pooled by the engine and reused.</summary>
internal sealed class Tween
{
    public SceneObject Target = null!;
    public TweenKind Kind;
    public EaseType Ease;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Begun;
    public bool Dead;
    public Action? OnComplete;

    // Scale: From → To. Move: Amount, with the progress applied so far in Applied.
    // Shake: From is the rotation at rest, Amount the strength.
    public Vector3 From;
    public Vector3 To;
    public Vector3 Amount;
    public float Applied;

    // Colour: FromColor → EndColor, which is ToColor (or the colour at the start) with alpha ToAlpha.
    public Color? ToColor;
    public float ToAlpha;
    public Color FromColor;
    public Color EndColor;

    public void Reset()
    {
        Target = null!;
        OnComplete = null;
        ToColor = null;
        Begun = Dead = false;
        Elapsed = Applied = 0f;
    }
}
