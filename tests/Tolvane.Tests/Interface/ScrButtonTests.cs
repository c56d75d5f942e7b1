/*
 * Checks when a ScrButton counts as clicked, how its pieces look in each state, and how hiding,
 * disabling, keys and 3D hovering change that. The constructor builds a scene with one 2D button
 * and an Owner that polls it in every GUI pass. Tests feed the pointer through Frame and
 * PressAndRelease, then read the Owner's polls and the pieces' colours and textures. Looks are
 * read after a further frame where the repaint follows the input.
 */
using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Tweens;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

/// <summary>
/// xUnit makes a new instance for each test, so every test starts with its own scene, one frame
/// old.
/// </summary>
public class ScrButtonTests
{
    /// <summary>Polls a button in every GUI pass, as the director does.</summary>
    private sealed class Owner : Component, IGuiPass
    {
        public ScrButton Button = null!;
        /// <summary>
        /// Keeps the frame with each answer because one frame can have several GUI passes.
        /// </summary>
        public readonly List<(long Frame, bool Clicked)> Polls = new();

        /// <summary>
        /// WasClicked has an effect: a true answer uses up the click, so a second poll in the same
        /// frame gets false.
        /// </summary>
        public void OnGuiPass() => Polls.Add((Time.FrameCount, Button.WasClicked()));

        /// <summary>
        /// Counts the polls that returned true, so a click answered twice would count as 2.
        /// </summary>
        public int Clicks => Polls.Count(p => p.Clicked);
    }

    private static readonly Color Up = new(0.1f, 0.2f, 0.3f, 1f);
    private static readonly Color Down = new(0.4f, 0.5f, 0.6f, 1f);
    private static readonly Color Disabled = new(0.3f, 0.3f, 0.3f, 0.5f);
    /// <summary>
    /// Shared by all tests; textures are compared by sprite index, 0 to 3 for up, down, on and off.
    /// </summary>
    private static readonly SpriteCollection Sprites = new("Buttons", new[]
    {
        new SpriteDefinition("up", Vector2.One), new SpriteDefinition("down", Vector2.One),
        new SpriteDefinition("on", Vector2.One), new SpriteDefinition("off", Vector2.One),
    });

    /// <summary>
    /// The middle of the 960 by 640 screen, where the button is placed.
    /// </summary>
    private static readonly Vector2 On = new(480f, 320f);
    /// <summary>
    /// The background reaches 96 pixels either side of 480, so to 576; x 700 is clear of it.
    /// </summary>
    private static readonly Vector2 Beside = new(700f, 320f);

    private readonly Runtime runtime;
    private Owner owner = null!;
    private ScrButton button = null!;
    private ScreenTexture back = null!, icon = null!;

    // A 2D button at the centre: a background (192 × 64 pixels, a colour piece) and an icon
    // (an image piece that is a sound-style switch).
    public ScrButtonTests()
    {
        runtime = InterfaceScene.Load(s =>
        {
            s.AddCamera();
            var root = s.Add("Button");
            root.Position = new Vector3(0.5f, 0.5f, 0f);
            button = root.AddComponent<ScrButton>();
            back = s.AddPiece("Back", root, new Vector3(0.2f, 0.1f, 1f)).GetComponent<ScreenTexture>()!;
            icon = s.AddPiece("Icon", root, new Vector3(0.05f, 0.05f, 1f)).GetComponent<ScreenTexture>()!;
            // Styles belong to the child pieces by order: the first to Back, the second to Icon.
            button.styleInfo =
            [
                new StyleInfo { effectType = EffectType.DARK, upColor = Up, downColor = Down, desabledColor = Disabled },
                new StyleInfo
                {
                    effectType = EffectType.CHANGE_IMAGE, onOff = true,
                    upImage = new Texture(Sprites, 2), downImage = new Texture(Sprites, 3),
                },
            ];
            root.AddComponent<BoxCollider>();
            owner = s.Add("Owner").AddComponent<Owner>();
            owner.Button = button;
        });
        // Lets the components start before a test touches the button.
        runtime.Frames(1);
    }

    private void Frame(Vector2 at, bool? held = null)
    {
        runtime.Input.ReportPointerPosition(at);
        // Null leaves the pointer button as it was, so a move can be made while it stays held.
        if (held is { } h) runtime.Input.ReportPointerButton(h);
        runtime.RunFrame(TestScenes.Dt);
    }

    /// <summary>
    /// Takes three frames: press, move while still held, release. The press and release points can
    /// therefore differ without a jump in the release frame.
    /// </summary>
    private void PressAndRelease(Vector2 press, Vector2 release)
    {
        Frame(press, held: true);
        Frame(release);
        Frame(release, held: false);
    }

    /// <summary>
    /// All four combinations of the two places; only on and on is a click.
    /// </summary>
    public static TheoryData<bool, bool, bool> Paths() => new()
    {
        // press on the button, release on it, a click
        { true, true, true },
        { true, false, false },
        { false, true, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_click_needs_a_press_and_a_release_on_the_button(bool pressOn, bool releaseOn, bool clicks)
    {
        // PressAndRelease runs three frames and releases in the last, hence + 3. It has to be read
        // before the call.
        long releaseFrame = runtime.Time.FrameCount + 3;
        PressAndRelease(pressOn ? On : Beside, releaseOn ? On : Beside);

        Assert.Equal(clicks ? 1 : 0, owner.Clicks);
        if (clicks)
        {
            // Two polls in the frame of the release: the first takes the click.
            Assert.Equal(new[] { true, false }, owner.Polls.Where(p => p.Frame == releaseFrame).Select(p => p.Clicked));
            Assert.Equal(new Texture(Sprites, 2), icon.Texture); // the switch flipped to its up image
        }
        else Assert.Null(icon.Texture);
        Assert.False(button.isClicked);
        // The colour is back to normal one frame after the release, whether or not there was a
        // click.
        runtime.Frames(1);
        Assert.Equal(Up, back.Color);
    }

    [Fact]
    public void A_held_button_shows_its_held_look_until_the_release()
    {
        Frame(On, held: true);
        Assert.True(button.isClicked);
        runtime.Frames(1);
        Assert.Equal(Down, back.Color);
        // The release happens beside the button, so the held look must end without a click.
        Frame(Beside, held: false);
        runtime.Frames(1);
        Assert.Equal(Up, back.Color);
    }

    [Fact]
    public void A_tap_within_one_frame_is_one_click_for_every_poll_of_the_frame()
    {
        runtime.Input.ReportPointerPosition(On);
        runtime.Input.ReportPointerButton(true);
        runtime.Input.ReportPointerButton(false);
        // Press and release both arrive before the first frame. The second frame checks that the
        // click does not come again.
        runtime.Frames(2);
        Assert.Equal(1, owner.Clicks);
    }

    [Fact]
    public void A_disabled_button_never_clicks_nor_looks_held_and_wears_its_disabled_colours()
    {
        // The button is shown from the start, so it is hidden first; only then does Show take its
        // enabled argument, here false.
        button.Hide(EaseType.Linear, 0f);
        runtime.Frames(1);
        button.Show(EaseType.Linear, 0f, false);
        // Makes the icon a plain image piece instead of a switch. Its style sets no disabled
        // colour, which is why the expected colour is clear.
        button.styleInfo![1].onOff = false;
        PressAndRelease(On, On);
        Assert.Equal(0, owner.Clicks);
        Assert.False(button.SomethingOnHover());
        Assert.Equal(Disabled, back.Color);
        Assert.Equal(Color.Clear, icon.Color); // an image piece takes the (unset) disabled colour too
    }

    [Fact]
    public void A_hidden_button_answers_nothing_and_its_collider_is_off_until_shown_again()
    {
        var collider = button.GetComponent<BoxCollider>()!;
        Assert.True(collider.Enabled);
        button.Hide(EaseType.Linear, 0.1f);
        runtime.Frames(1);
        // The collider goes off at the first frame of the hide, before the 0.1 s are over.
        Assert.False(collider.Enabled);
        PressAndRelease(On, On);
        Assert.Equal(0, owner.Clicks);
        Assert.True(button.canCheck); // a hide keeps the enabled flag

        button.Show(EaseType.Linear, 0f, true);
        runtime.Frames(1);
        Assert.True(collider.Enabled);
        PressAndRelease(On, On);
        Assert.Equal(1, owner.Clicks);
    }

    [Fact]
    public void Switch_pieces_flip_on_every_click_and_ChangeTextures_swaps_the_first_style()
    {
        PressAndRelease(On, On);
        // The first click gives the up image (sprite 2), the second the down image (sprite 3).
        PressAndRelease(On, On);
        Assert.Equal(new Texture(Sprites, 3), icon.Texture);
        Assert.True(button.styleInfo![1].on); // up, then down: back where it began

        var first = button.styleInfo[0];
        first.upImage = new Texture(Sprites, 0);
        first.downImage = new Texture(Sprites, 1);
        // Swaps the two images within the style, so a second call restores them.
        button.ChangeTextures();
        Assert.Equal((new Texture(Sprites, 1), new Texture(Sprites, 0)), (first.upImage, first.downImage));
        button.ChangeTextures();
        Assert.Equal((new Texture(Sprites, 0), new Texture(Sprites, 1)), (first.upImage, first.downImage));
    }

    [Fact]
    public void Without_styles_every_child_gets_a_default_style()
    {
        ScrButton plain = null!;
        // No styleInfo is set here; after the first frame there is one style for each of the two
        // children, with no effect.
        var r = InterfaceScene.Load(s =>
        {
            var root = s.Add("Plain");
            plain = root.AddComponent<ScrButton>();
            s.AddPiece("A", root, Vector3.One);
            s.AddPiece("B", root, Vector3.One);
        });
        r.Frames(1);
        Assert.Equal(2, plain.styleInfo!.Length);
        Assert.False(plain.useMyColor);
        Assert.All(plain.styleInfo, st => Assert.Equal(EffectType.NONE, st.effectType));
    }

    [Fact]
    public void A_button_loading_alone_runs_its_delay_and_is_ready_again()
    {
        button.loadAlone = true;
        // The Owner stops polling, so the button has to notice its click by itself.
        owner.Enabled = false;
        PressAndRelease(On, On);
        Assert.True(button.load);
        // Runs out the 0.2 s delay. Afterwards timeToLoadAlone holds its full value again, ready
        // for the next click, and no scene load was asked for.
        runtime.Frames(12);
        Assert.False(button.load);
        Assert.Equal(0.2f, button.timeToLoadAlone);
        Assert.False(runtime.Scenes.LoadPending);
    }

    [Fact]
    public void A_key_clicks_the_shown_enabled_button_once_per_press()
    {
        button.key = Key.Escape;
        runtime.Input.ReportKey(Key.Escape, true);
        // The key stays down for both frames, yet only its press counts.
        runtime.Frames(2);
        runtime.Input.ReportKey(Key.Escape, false);
        Assert.Equal(1, owner.Clicks);

        button.Hide(EaseType.Linear, 0f);
        // A new press after the release above, so only the hide can stop the click.
        runtime.Input.ReportKey(Key.Escape, true);
        runtime.Frames(1);
        Assert.Equal(1, owner.Clicks);
    }

    [Fact]
    public void A_3D_button_is_hovered_when_the_camera_ray_through_the_pointer_hits_it_or_a_piece()
    {
        ScrButton quad = null!;
        SceneObject pieceObject = null!;
        var r = InterfaceScene.Load(s =>
        {
            s.AddCamera();
            var root = s.Add("Quad");
            quad = root.AddComponent<ScrButton>();
            quad.gui3D = true;
            root.AddComponent<QuadRenderer>();
            // Reaches 0.25 units from the centre. The badge's collider lies apart from it, at 0.8
            // to 1.0, so a hit there can only come from the piece.
            root.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.1f);
            pieceObject = s.Add("Badge", root);
            pieceObject.LocalPosition = new Vector3(0.9f, 0f, -0.5f);
            pieceObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.1f);
        });
        r.Frames(1);
        // Hovering is asked for directly after moving the pointer, without a frame between.
        bool HoverAt(float x, float y)
        {
            r.Input.ReportPointerPosition(new Vector2(x, y));
            return quad.SomethingOnHover();
        }
        Assert.True(HoverAt(480f, 320f));
        Assert.True(HoverAt(480f + 0.9f * 320f, 320f)); // one world unit is 320 pixels here
        Assert.False(HoverAt(100f, 100f));
        r.Services.Identity = Tolvane.Platform.Services.PlatformIdentity.Android;
        Assert.False(HoverAt(480f, 320f)); // phones use the first touch, and there is none
    }
}
