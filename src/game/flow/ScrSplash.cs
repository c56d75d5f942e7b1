using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Flow;

/// <summary>
/// The splash: fades its picture in and out, records the interface language and loads the game
/// scene. A click, a key or a pad button skips the fades. It runs once per process, so it also
/// signs the player in to the gaming service.
/// </summary>
public sealed class ScrSplash : Component, IFrameUpdate
{
    public enum Fade { In = 0, Out = 1 }

    /// <summary>Length of the fade-in; the fade-out takes a quarter of it.</summary>
    public float fadeTime = 2f;

    /// <summary>How long the picture stays fully shown between the fades.</summary>
    public float fadeTimeStop = 1f;

    /// <summary>False while the splash runs, true just before the game scene loads.</summary>
    public static bool finish;

    private ScreenTexture? picture;

    protected override void OnStart()
    {
        picture = GetComponent<ScreenTexture>();
        ScrGameCenter.Authenticate();
        StartSequence("Start", Run());
    }

    private IEnumerator<Wait> Run()
    {
        finish = false;
        SetAlpha(0f);
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(StartSequence("FadePicture", FadePicture(fadeTime, Fade.In)));
        yield return Wait.Seconds(fadeTimeStop);
        yield return Wait.For(StartSequence("FadePicture", FadePicture(fadeTime * 0.25f, Fade.Out)));
        LoadGame();
    }

    public void OnFrameUpdate()
    {
        if (Runtime.Input.WasAnythingPressed) LoadGame();
    }

    /// <summary>Stores the language and loads the game scene, once, whether the fades ended or were skipped.</summary>
    private void LoadGame()
    {
        if (finish) return;
        Runtime.Settings.SetString(SettingsKeys.Language, ScrGlobal.language);
        finish = true;
        Runtime.Scenes.Load(GameScenes.GameIndex);
    }

    /// <summary>Fades the picture's alpha from one end to the other; 0.5 is full strength on a screen texture.</summary>
    public IEnumerator<Wait> FadePicture(float timer, Fade fadeType)
    {
        float from = fadeType == Fade.In ? 0f : 1f;
        float to = 1f - from;
        float i = 0f;
        do
        {
            i = timer > 0f ? i + Time.FrameTime / timer : 1f;
            SetAlpha((from + (to - from) * MathF.Min(i, 1f)) * 0.5f);
            yield return Wait.NextFrame;
        } while (i < 1f);
    }

    private void SetAlpha(float alpha)
    {
        if (picture is not null) picture.Color = picture.Color with { A = alpha };
    }
}
