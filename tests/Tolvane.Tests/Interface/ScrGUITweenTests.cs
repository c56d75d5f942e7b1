/*
 * Checks how ScrGUITween shows, hides, colours and places an interface element and its child
 * pieces. Element and Element3D build a scene, run one frame so that the element has started, and
 * hand it to the test. Tests then call Show, Hide or UpdateColor and run enough frames to stand
 * inside or past a tween. The fitting tests need no further call, as the first frame fits the
 * element to its screen, measured against 960 by 640.
 */
using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Tweens;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

public class ScrGUITweenTests
{
    private static readonly Color Own = new(0.8f, 0.6f, 0.5f, 1f);
    /// <summary>
    /// A disabled element loses 0.4 from red, green and blue and keeps its alpha: (0.8, 0.6, 0.5)
    /// becomes (0.4, 0.2, 0.1).
    /// </summary>
    private static readonly Color Darkened = new(0.8f - 0.4f, 0.6f - 0.4f, 0.5f - 0.4f, 1f);

    /// <summary>A 2D element with one child piece, hidden or shown at start.</summary>
    private static (Runtime, ScrGUITween, ScreenTexture Piece) Element(bool showStart, Vector3 scale, bool enableStart = true, bool useMyColor = true)
    {
        ScrGUITween e = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            s.AddCamera();
            e = s.AddElement2D<ScrGUITween>("Element", new Vector3(0.5f, 0.5f, 0f), scale);
            // The fields are set during the build because the element reads them when it starts,
            // in the frame below.
            e.showStart = showStart;
            e.enableStart = enableStart;
            e.useMyColor = useMyColor;
            e.myColor = Own;
            s.AddPiece("Icon", e.SceneObject, Vector3.One);
        });
        runtime.Frames(1);
        return (runtime, e, e.SceneObject.Children[0].GetComponent<ScreenTexture>()!);
    }

    private static Color ColorOf(ScrGUITween e) => e.SceneObject.GetComponent<ScreenTexture>()!.Color;

    [Fact]
    public void An_element_appears_is_shown_hides_and_is_hidden()
    {
        var (runtime, e, piece) = Element(showStart: false, new Vector3(0.2f, 0.3f, 1f));
        Assert.Equal((false, false), (e.show, e.IsShow));
        // A hidden element rests at half its normal scale in all three axes, with its alpha at 0.
        Assert.Equal(new Vector3(0.1f, 0.15f, 0.5f), e.SceneObject.LocalScale);
        Assert.Equal(0f, ColorOf(e).A);
        Assert.Equal(0f, piece.Color.A);

        e.Show(EaseType.Linear, 0.2f, true);
        Assert.Equal(Vector3.Zero, e.SceneObject.LocalScale); // x and y below 1: grows from nothing
        Assert.Equal((true, false, true), (e.show, e.IsShow, e.canCheck));
        // Frame counts suit a step of 1/60 s: 0.2 s is 12 frames, so 6 stand in the middle and 6 +
        // 7 = 13 are past the end. IsShow turns true only then, while show is true at once.
        runtime.Frames(6);
        Assert.False(e.IsShow);
        runtime.Frames(7);
        Assert.True(e.IsShow);
        Assert.Equal(e.normalScale, e.SceneObject.LocalScale);
        Assert.Equal(Own, ColorOf(e));
        Assert.Equal(Own, piece.Color);

        e.Hide(EaseType.Linear, 0.1f);
        Assert.Equal((false, false, true), (e.show, e.IsShow, e.canCheck));
        runtime.Frames(10);
        Assert.Equal(e.normalScale / 2f, e.SceneObject.LocalScale); // never shrinks to nothing
        Assert.Equal(0f, piece.Color.A);
        // Hiding a hidden element starts no new tween.
        e.Hide(EaseType.Linear, 0.1f);
        Assert.Equal(0, runtime.Tweens.Count(e.SceneObject));
    }

    [Fact]
    public void Showing_a_shown_element_changes_only_its_colour()
    {
        var (runtime, e, _) = Element(showStart: true, new Vector3(0.2f, 0.3f, 1f), enableStart: false);
        Assert.True(e.IsShow);
        // The element is already shown, so the colour is taken over but the enabled argument is
        // not: canCheck stays false although true is passed.
        e.Show(EaseType.Linear, 0.2f, true, Color.White);
        Assert.Equal((Color.White, false, true), (e.myColor, e.canCheck, e.IsShow));
        runtime.Frames(1);
        // White less 0.4 in each colour channel.
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), ColorOf(e)); // disabled: darkened from the new colour
    }

    /// <summary>
    /// Both x and y must be strictly below 1 to grow from nothing; a 1 in either is enough to start
    /// from half.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.9f, true)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(2f, 2f, false)]
    public void A_show_grows_small_elements_from_nothing_and_others_from_half(float x, float y, bool fromNothing)
    {
        var (_, e, _) = Element(showStart: false, new Vector3(x, y, 1f));
        e.Show(EaseType.Linear, 0.2f, true);
        Assert.Equal(fromNothing ? Vector3.Zero : new Vector3(x, y, 1f) / 2f, e.SceneObject.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_show_of_time_0_gives_full_scale_and_the_own_or_darkened_colour_at_once(bool enabled)
    {
        var (_, e, piece) = Element(showStart: false, new Vector3(0.2f, 0.3f, 1f));
        // No frame runs after this, so a time of 0 must finish the scale, colour and IsShow within
        // the call.
        e.Show(EaseType.Linear, 0f, enabled);
        var expected = enabled ? Own : Darkened;
        Assert.Equal((true, enabled), (e.IsShow, e.canCheck));
        Assert.Equal(new Vector3(0.2f, 0.3f, 1f), e.SceneObject.LocalScale);
        Assert.Equal(expected, ColorOf(e));
        Assert.Equal(expected, piece.Color);
    }

    [Fact]
    public void An_idle_disabled_element_is_repainted_darkened_every_frame_even_without_its_own_colour()
    {
        var (runtime, e, piece) = Element(showStart: true, new Vector3(0.2f, 0.3f, 1f), enableStart: false, useMyColor: false);
        // Paints the piece over from outside; the next frame must undo it, which shows that the
        // darkening is not done just once.
        piece.Color = Color.White;
        runtime.Frames(1);
        Assert.Equal(Darkened, ColorOf(e));
        Assert.Equal(Darkened, piece.Color);
    }

    [Fact]
    public void A_colour_update_waits_then_fades_the_element_itself()
    {
        var (runtime, e, piece) = Element(showStart: true, new Vector3(0.2f, 0.3f, 1f));
        // Waits 0.5 s, then fades for 0.1 s. At 1/60 s a frame, 20 frames are still in the wait,
        // 31 are just past it with myColor already new and one tween running, and 10 more finish
        // the fade.
        e.UpdateColor(0.5f, 0.1f, true, Color.White);
        runtime.Frames(20);
        Assert.Equal(Own, e.myColor);
        runtime.Frames(11);
        Assert.Equal(Color.White, e.myColor);
        Assert.Equal(1, runtime.Tweens.Count(e.SceneObject));
        runtime.Frames(10);
        Assert.Equal(Color.White, ColorOf(e));
        Assert.Equal(Color.White, piece.Color);
    }

    /// <summary>
    /// The screen ratio goes from 1.5 to 1.77778, a factor of 1.185185. adjustX multiplies the
    /// distance from the camera, 2 - 0.5 = 1.5, giving 1.77778. adjustScale multiplies the scale.
    /// adjustY lowers the element by half the growth, 0.185185 / 2 = 0.092593, so without
    /// adjustScale it changes nothing.
    /// </summary>
    public static TheoryData<bool, bool, bool, Vector3, Vector3> Fits3D() => new()
    {
        // adjustX, adjustScale, adjustY, expected position, expected scale (camera at x = 0.5)
        { true, false, false, new Vector3(0.5f + 1.77778f, 2f, 0f), Vector3.One },
        { false, true, false, new Vector3(2f, 2f, 0f), new Vector3(1.185185f) },
        { false, true, true, new Vector3(2f, 1.907407f, 0f), new Vector3(1.185185f) },
        { false, false, true, new Vector3(2f, 2f, 0f), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Fits3D))]
    public void A_3D_element_fits_a_wider_screen(bool adjustX, bool adjustScale, bool adjustY, Vector3 position, Vector3 scale)
    {
        var (e, _) = Element3D(1280, 720, new Vector3(2f, 2f, 0f), e =>
        {
            e.adjustX = adjustX;
            e.adjustScale = adjustScale;
            e.adjustY = adjustY;
        });
        AssertClose(position, e.SceneObject.Position);
        AssertClose(scale, e.SceneObject.LocalScale);
        // On a screen of another shape the x and y turns are set to 0 and only the turn about z
        // stays.
        Assert.Equal(new Vector3(0f, 0f, 15f), e.SceneObject.LocalEulerAngles);
    }

    [Fact]
    public void On_the_design_screen_a_3D_element_is_neither_moved_scaled_nor_turned()
    {
        var (e, _) = Element3D(960, 640, new Vector3(2f, 2f, 0f), e => e.adjustY = true);
        Assert.Equal(new Vector3(2f, 2f, 0f), e.SceneObject.Position);
        Assert.Equal(Vector3.One, e.SceneObject.LocalScale);
        Assert.Equal(new Vector3(10f, 20f, 15f), e.SceneObject.LocalEulerAngles);
    }

    /// <summary>
    /// The camera stands at x = 0.5, not 0, so a fit that measured from the world's origin would
    /// give a wrong position.
    /// </summary>
    private static (ScrGUITween, Runtime) Element3D(int w, int h, Vector3 position, Action<ScrGUITween> configure)
    {
        ScrGUITween e = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            s.AddCamera(position: new Vector3(0.5f, 0f, -10f));
            var o = s.Add("Element3D");
            o.Position = position;
            o.LocalEulerAngles = new Vector3(10f, 20f, 15f);
            o.AddComponent<QuadRenderer>();
            e = o.AddComponent<ScrGUITween>();
            e.gui3D = true;
            // Runs before the first frame, so its settings are in place when the element fits
            // itself.
            configure(e);
        }, w, h);
        runtime.Frames(1);
        return (e, runtime);
    }

    /// <summary>
    /// The element is 96 by 96 pixels on the design screen and stays square on 1280 by 720. With
    /// adjustX the height follows the width, 128 by 128; without it the width follows the height,
    /// 108 by 108.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 0.177778f)]
    [InlineData(false, 0.084375f, 0.15f)]
    public void A_2D_element_and_its_pieces_keep_their_pixel_proportions(bool adjustX, float x, float y)
    {
        ScrGUITween e = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            s.AddCamera();
            e = s.AddElement2D<ScrGUITween>("Element", new Vector3(0.5f, 0.5f, 0f), new Vector3(0.1f, 0.15f, 1f));
            e.adjustX = adjustX;
            s.AddPiece("Icon", e.SceneObject, new Vector3(0.1f, 0.15f, 1f));
        }, 1280, 720);
        runtime.Frames(1);
        AssertClose(new Vector3(x, y, 1f), e.SceneObject.LocalScale);
        AssertClose(new Vector3(x, y, 1f), e.SceneObject.Children[0].LocalScale);
        // The fitted scale is also kept in fixedNormalScale.
        Assert.Equal(e.SceneObject.LocalScale, e.fixedNormalScale);
    }

    [Fact]
    public void The_element_takes_the_last_camera_that_draws_its_layer_else_the_first_camera()
    {
        ScrGUITween onEight = null!, onFive = null!;
        var cameras = new List<Tolvane.Platform.Cameras.Camera>();
        var runtime = InterfaceScene.Load(s =>
        {
            // A and C draw layer 8, so C, the last, is taken for OnEight. None of the three draws
            // layer 5, so OnFive gets A, the first.
            foreach (var (name, mask) in new[] { ("A", 1 << 8), ("B", 1 << 3), ("C", 1 << 8 | 1 << 2) })
            {
                var c = s.AddCamera(name);
                c.CullingMask = mask;
                cameras.Add(c);
            }
            onEight = s.AddElement2D<ScrGUITween>("OnEight", Vector3.Zero, Vector3.One);
            onEight.SceneObject.Layer = 8;
            onFive = s.AddElement2D<ScrGUITween>("OnFive", Vector3.Zero, Vector3.One);
            onFive.SceneObject.Layer = 5;
        });
        runtime.Frames(1);
        Assert.Same(cameras[2], onEight.myCamera);
        Assert.Same(cameras[0], onFive.myCamera);
    }

    [Fact]
    public void A_world_following_element_tracks_its_point_scaled_by_the_zoom()
    {
        ScrGUITween e = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            var manager = s.Add("Cameras").AddComponent<ScrManagerCameraGeneral>();
            // The zoom factor is maxZoom over the camera's field of view: 60 / 30 = 2.
            manager.maxZoom = 60f;
            s.AddCamera("Zoom", parent: manager.SceneObject).FieldOfView = 30f;
            e = s.AddElement2D<ScrGUITween>("Label", new Vector3(0f, 0f, 3f), new Vector3(0.1f, 0.1f, 1f));
            e.showStart = false;
        });
        runtime.Frames(1);
        e.Show(EaseType.Linear, 0f, true, Vector3.Zero, new Vector2(10f, -20f));
        runtime.Frames(1);
        // The world origin shows in the middle of the screen, 0.5. The pixel offset is doubled by
        // the zoom and divided by the screen size: 20 / 960 to the right and 40 / 640 down. The
        // element's own z of 3 is kept.
        AssertClose(new Vector3(0.5f + 2f * 10f / 960f, 0.5f - 2f * 20f / 640f, 3f), e.SceneObject.Position);
        // The zoom multiplies all three axes of the scale, z included.
        AssertClose(new Vector3(0.2f, 0.2f, 2f), e.SceneObject.LocalScale);
        Assert.Equal(Vector3.Zero, e.GetWorldPosition);
    }

    /// <summary>
    /// Compares to four decimals, since expected values such as 1.77778 are rounded.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
