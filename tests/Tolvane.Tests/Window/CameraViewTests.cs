/*
 * Checks how CameraView turns world positions into window pixels. Each test gets a camera from
 * CameraAt, wraps it in a CameraView for a given window size and compares projected points, scale,
 * rotation or depth range with values worked out by hand. The orthographic tests come first; the
 * last one switches the camera to perspective.
 */
using System.Numerics;
using Tolvane.Desktop.Rendering;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Window;

public class CameraViewTests
{
    /// <summary>
    /// Builds a runtime of its own for each camera. The turn is in degrees about the z axis, the
    /// axis the camera looks along.
    /// </summary>
    private static Camera CameraAt(Vector3 position, float orthographicSize = 1f, float turn = 0f)
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        var o = runtime.CreateObject("Camera");
        o.Position = position;
        o.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    [Theory]
    // world x, y → window pixels at 960 × 640 with the camera at (0, 0), two units high
    [InlineData(0f, 0f, 480f, 320f)]
    [InlineData(0f, 1f, 480f, 0f)]
    [InlineData(0f, -1f, 480f, 640f)]
    [InlineData(1.5f, 0f, 960f, 320f)]
    [InlineData(-1.5f, -1f, 0f, 640f)]
    public void An_orthographic_camera_maps_its_view_onto_the_window_with_y_down(float x, float y, float px, float py)
    {
        // Half the window height, 320 pixels, covers an orthographic size of 1, which gives 320
        // pixels per unit. The row with x = 1.5 then lands at 480 + 1.5 × 320 = 960, the right
        // edge.
        var view = new CameraView(CameraAt(new Vector3(0f, 0f, -10f)), 960, 640);
        var at = view.Project(new Vector3(x, y, 0f), out float ppu);
        Assert.Equal(320f, ppu, 3);
        Assert.Equal(px, at.X, 3);
        Assert.Equal(py, at.Y, 3);
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    [InlineData(640, 640)]
    [InlineData(2560, 1080)]
    public void The_vertical_extent_is_kept_and_the_aspect_shows_more_or_less_sideways(int width, int height)
    {
        var view = new CameraView(CameraAt(new Vector3(2f, 1f, -10f), orthographicSize: 1f), width, height);
        // With the camera at y = 1 and a size of 1, the view spans y = 0 to 2, so these two points
        // lie on its edges whatever the window's shape.
        var top = view.Project(new Vector3(2f, 2f, 5f), out float ppu);
        var bottom = view.Project(new Vector3(2f, 0f, 5f), out _);
        Assert.Equal(height / 2f, ppu, 3);
        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(height, bottom.Y, 3);
        // The sideways reach follows from the height: 1280 × 720 gives 360 pixels per unit and 640
        // / 360 ≈ 1.78 units each side.
        float halfWidthInUnits = width / 2f / ppu;
        Assert.Equal(width, view.Project(new Vector3(2f + halfWidthInUnits, 1f, 0f), out _).X, 2);
    }

    [Fact]
    public void A_turned_camera_turns_the_picture_the_other_way()
    {
        var view = new CameraView(CameraAt(new Vector3(0f, 0f, -10f), turn: 90f), 960, 640);
        // With the camera turned a quarter left, what lies to its left shows at the top.
        var at = view.Project(new Vector3(-0.5f, 0f, 0f), out _);
        // Half a unit is 160 pixels, so the point sits at 320 − 160 = 160, straight above the
        // centre.
        Assert.Equal(480f, at.X, 2);
        Assert.Equal(160f, at.Y, 2);
        Assert.Equal(0f, view.ScreenRotation(90f), 4);
        // The camera's 90 degrees are taken off first, leaving 90, and the sign flips because y
        // runs down in the window.
        Assert.Equal(-MathF.PI / 2f, view.ScreenRotation(180f), 4);
    }

    /// <summary>
    /// The camera stands at z = −10, so the rows are distances of 0.2, 0.4, 60, 1000 and 1000.5.
    /// They place the near clip between the first two and the far clip between the last two.
    /// </summary>
    [Theory]
    [InlineData(-9.8f, false)]
    [InlineData(-9.6f, true)]
    [InlineData(50f, true)]
    [InlineData(990f, true)]
    [InlineData(990.5f, false)]
    public void Only_what_lies_between_the_near_and_far_clip_is_in_range(float z, bool inRange)
    {
        var camera = CameraAt(new Vector3(0f, 0f, -10f));
        Assert.Equal(inRange, new CameraView(camera, 960, 640).InDepthRange(z));
    }

    [Fact]
    public void A_perspective_camera_shrinks_things_with_their_distance()
    {
        var camera = CameraAt(new Vector3(0f, 0f, -10f));
        camera.Orthographic = false;
        camera.FieldOfView = 90f;
        var view = new CameraView(camera, 960, 640);
        // A vertical field of 90 degrees sees as far up as it looks ahead. At distance 10 the half
        // height of 320 pixels covers 10 units, giving 32; at distance 20 it gives 16.
        Assert.Equal(32f, view.PixelsPerUnit(0f), 3);
        Assert.Equal(16f, view.PixelsPerUnit(10f), 3);
    }
}
