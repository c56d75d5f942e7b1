using System.Numerics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.Flow;

/// <summary>
/// The pictures of the game flow. Sizes are world units (the view is 3 × 2 units, 320 design
/// pixels each); screen-space pictures take only their proportions from them.
/// </summary>
public static class FlowSprites
{
    /// <summary>
    /// Width of the pause and credits backdrops: wider than the design view, as wide as the widest
    /// view the game fills (a 2.5 : 1 screen), so that neither a backdrop shows beside the play view
    /// nor the play view beside a backdrop. Their pictures keep to the middle design view's width.
    /// </summary>
    public const float BackdropWidth = 5f;

    private static readonly Vector2 button = new(0.28f, 0.28f);

    /// <summary>The focus ring stands round a button, this much larger.</summary>
    public const float FocusRingScale = 1.25f;
    private static readonly Vector2 backdrop = new(BackdropWidth, 2.2f);

    /// <summary>
    /// Round buttons: each has a normal ("_up") and a pressed ("_down") look; the sound switch has
    /// one look per state ("sound_on", "sound_off"). A disabled button is its normal look greyed.
    /// The focus ring marks the button the keyboard or the pad is on.
    /// </summary>
    public static readonly SpriteCollection Buttons = new("Buttons",
    [
        new("pause_up", button), new("pause_down", button),
        new("play_up", button), new("play_down", button),
        new("restart_up", button), new("restart_down", button),
        new("moregames_up", button), new("moregames_down", button),
        new("credits_up", button), new("credits_down", button),
        new("back_up", button), new("back_down", button),
        new("leaderboard_up", button), new("leaderboard_down", button),
        new("records_up", button), new("records_down", button),
        new("settings_up", button), new("settings_down", button),
        new("daily_up", button), new("daily_down", button),
        new("sound_on", button), new("sound_off", button),
        new("focus_ring", button * FocusRingScale),
    ]);

    /// <summary>
    /// The pause and credits backdrops, each <see cref="BackdropWidth"/> wide (the camera slides by
    /// that width), and a plain continuation of them that covers still wider screens to the left.
    /// </summary>
    public static readonly SpriteCollection Backdrops = new("Backdrops",
    [
        new("pause_backdrop", backdrop), new("credits_backdrop", backdrop), new("backdrop_fill", backdrop),
    ]);

    /// <summary>
    /// The records screen's chart, drawn over the game and stretched to each run's distance: a
    /// run's bar, the best run's golden bar, and the dashed line at the best distance.
    /// </summary>
    public static readonly SpriteCollection Records = new("Records",
    [
        new("records_bar", new Vector2(0.1f, 0.6f)), new("records_bar_best", new Vector2(0.1f, 0.6f)),
        new("records_line", new Vector2(1.6f, 0.04f)),
    ]);

    /// <summary>The start-up picture: the game's name over a sunrise at sea.</summary>
    public static readonly SpriteCollection Splash = new("Splash", [new SpriteDefinition("splash", new Vector2(3f, 2f))]);

    /// <summary>The title: the game's name and the invitation to tap.</summary>
    public static readonly SpriteCollection Title = new("Title",
    [
        new("title_logo", new Vector2(1.5f, 0.5f)), new("tap_to_play", new Vector2(1.1f, 0.2f)),
        new("tap_to_play_focus", new Vector2(1.18f, 0.28f)),
    ]);

    /// <summary>The first-run hint: a panel for its words and the mouse, the Space bar and a gamepad's A as small icons.</summary>
    public static readonly SpriteCollection Hint = new("Hint",
    [
        new("hint_panel", new Vector2(0.9f, 0.3f)), new("hint_mouse", new Vector2(0.075f, 0.1f)),
        new("hint_space", new Vector2(0.2f, 0.075f)), new("hint_pad_a", new Vector2(0.085f, 0.085f)),
    ]);

    /// <summary>
    /// The results: a panel with two rows, this run's distance (a seagull icon) and the best one
    /// (a trophy icon), whose numbers are texts drawn over it at the anchors "Distance" and "Best",
    /// in the room each row's pill leaves right of its icon; and the invitation to tap again.
    /// </summary>
    public static readonly SpriteCollection Results = new("Results",
    [
        new("results_panel", new Vector2(1.4f, 0.9f))
        {
            Anchors = new Dictionary<string, Vector2>
            {
                ["Distance"] = new(ResultsTemplate.NumberCentre, 0.19f),
                ["Best"] = new(ResultsTemplate.NumberCentre, -0.19f),
            },
        },
        new("tap_again", new Vector2(1.1f, 0.2f)),
    ]);
}
