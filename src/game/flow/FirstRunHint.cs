using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

/// <summary>
/// Tells a new player how to fly until they have once flown <see cref="LearnedMeters"/>: on the
/// title under the tap banner, and beside the bird from the jump off the pier until its first
/// flap. Once learned, <see cref="GameSettings.HintDone"/> remembers it; the settings can clear it.
/// </summary>
public sealed class FirstRunHint : Component, ILateFrameUpdate
{
    public const float LearnedMeters = 100f;

    /// <summary>The hint's pictures; shown and hidden as a whole.</summary>
    public SceneObject? picture;

    /// <summary>Its words, which tell to hold or, flapping without holding, to tap.</summary>
    public LocalizedLabel? words;

    /// <summary>Where the hint stands on the title, in world units.</summary>
    public Vector3 titlePlace;

    /// <summary>Where it stands in play, from the bird's centre.</summary>
    public Vector3 besideBird;

    /// <summary>The band of heights it keeps to beside the bird, clear of the gauge above and the buttons below.</summary>
    public float lowest, highest;

    private SceneObject? seagull;
    private bool flapped;

    protected override void OnStart() => seagull = Runtime.Find(ObjectNames.Seagull);

    public void OnLateFrameUpdate()
    {
        if (picture is null) return;
        var state = ScrGlobal.stateGame;
        var settings = Runtime.Settings;
        bool learned = GameSettings.HintDone.Read(settings) == 1;
        if (state == StateGame.Play)
        {
            if (!learned && ScrGlobal.meters >= LearnedMeters)
            {
                settings.SetInt(GameSettings.HintDone.Key, 1);
                learned = true;
            }
            flapped |= Runtime.Input.GetButton("Fire1");
        }
        bool shown = !learned && (state == StateGame.Start || state == StateGame.PlayIn || (state == StateGame.Play && !flapped));
        picture.SetActive(shown);
        if (!shown) return;
        words?.Show(PlayerChoices.tapToFlap ? TextId.HintTapToFly : TextId.HintHoldToFly);
        picture.Position = state == StateGame.Start || seagull is null ? titlePlace : BesideBird(seagull.Position);
    }

    private Vector3 BesideBird(Vector3 bird)
    {
        var at = bird + besideBird;
        return at with { Y = Math.Clamp(at.Y, lowest, highest), Z = titlePlace.Z };
    }
}
