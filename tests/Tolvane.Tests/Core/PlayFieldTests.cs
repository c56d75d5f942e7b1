using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Core;

/// <summary>
/// The world's cameras show the 3:2 play field in every screen shape, so viewport coordinates,
/// which the game's rules read, mean the same world place on every window; the interface's
/// cameras fill the screen.
/// </summary>
public class PlayFieldTests
{
    private static Camera CameraOn(int width, int height, bool fillsScreen = false)
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        runtime.Cameras.Screen.Resize(width, height);
        var o = runtime.CreateObject("Camera");
        o.Position = new Vector3(0f, 0f, -10f);
        return o.AddComponent(new Camera { FillsScreen = fillsScreen });
    }

    [Theory]
    // screen → the field's place in it, pixels from the bottom-left
    [InlineData(960, 640, 0f, 0f, 960f, 640f)]
    [InlineData(1280, 720, 100f, 0f, 1080f, 720f)]
    [InlineData(768, 576, 0f, 32f, 768f, 512f)]
    [InlineData(1400, 600, 250f, 0f, 900f, 600f)]
    [InlineData(700, 525, 0f, 29.1667f, 700f, 466.6667f)]
    public void The_field_is_the_largest_3_2_rectangle_in_the_screen_centred_and_its_viewport_is_the_same_world_everywhere(
        int width, int height, float x, float y, float fieldWidth, float fieldHeight)
    {
        var camera = CameraOn(width, height);
        var field = camera.Runtime.Cameras.Screen.Field;
        Assert.Equal((x, y, fieldWidth, fieldHeight), (field.X, field.Y, field.Width, field.Height), FieldComparer.Instance);

        // The design view's corners and the shark's leap line are the same world places at every size.
        Assert.Equal(new Vector3(-1.5f, -1f, 10f), camera.ViewportToWorldPoint(new Vector3(0f, 0f, 10f)) - new Vector3(0f, 0f, -10f));
        Assert.Equal(new Vector3(1f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(1.5f, 1f, 0f)));
        Assert.Equal(0.3f, camera.ViewportToWorldPoint(new Vector3(0.6f, 0.5f, 10f)).X, 5);

        // The pointer is read in the field: its corners are the viewport's, and beyond it lies outside 0 … 1.
        Assert.Equal(Vector3.Zero, camera.ScreenToViewportPoint(new Vector3(field.X, field.Y, 0f)));
        var topRight = camera.ScreenToViewportPoint(new Vector3(field.XMax, field.YMax, 0f));
        Assert.Equal(1f, topRight.X, 5);
        Assert.Equal(1f, topRight.Y, 5);
        if (x > 0f) Assert.True(camera.ScreenToViewportPoint(Vector3.Zero).X < 0f);
        if (y > 0f) Assert.True(camera.ScreenToViewportPoint(new Vector3(0f, height, 0f)).Y > 1f);
        var middle = camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f));
        Assert.Equal(width / 2f, middle.X, 3);
        Assert.Equal(height / 2f, middle.Y, 3);
    }

    [Fact]
    public void An_interface_camera_fills_the_screen_and_follows_its_shape()
    {
        var camera = CameraOn(1280, 720, fillsScreen: true);
        Assert.Equal(new Vector3(1f, 1f, 0f), camera.ScreenToViewportPoint(new Vector3(1280f, 720f, 0f)));
        // 16:9 two units high is 3.56 units wide.
        Assert.Equal(-16f / 9f, camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, 10f)).X, 5);
    }

    [Fact]
    public void A_resize_moves_the_field_with_the_screen_and_keeps_the_world_it_shows()
    {
        var camera = CameraOn(960, 640);
        var before = camera.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 10f));
        camera.Runtime.Cameras.Screen.Resize(1344, 576);
        Assert.Equal(new Tolvane.Platform.Mathematics.Rect(240f, 0f, 864f, 576f), camera.Runtime.Cameras.Screen.Field);
        Assert.Equal(before, camera.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 10f)));
    }

    private sealed class FieldComparer : IEqualityComparer<(float, float, float, float)>
    {
        public static readonly FieldComparer Instance = new();

        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f
            && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
