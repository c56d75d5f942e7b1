using Tolvane.Desktop.Window;

namespace Tolvane.Tests.Window;

public class GameViewTests
{
    [Theory]
    [InlineData(960, 640, 0, 0, 960, 640)]      // the design shape
    [InlineData(1280, 720, 0, 0, 1280, 720)]    // 16:9
    [InlineData(640, 480, 0, 0, 640, 480)]      // 4:3, the narrowest shown edge to edge
    [InlineData(2520, 1080, 0, 0, 2520, 1080)]  // 21:9, the widest
    [InlineData(3840, 2160, 0, 0, 3840, 2160)]  // 4K
    [InlineData(700, 700, 0, 87, 700, 525)]     // square: sky above, sea below
    [InlineData(1900, 600, 250, 0, 1400, 600)]  // very wide: sky and sea on both sides
    public void The_view_is_the_window_from_4_3_to_21_9_and_the_nearest_of_those_shapes_beyond(
        int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var view = GameView.In(windowWidth, windowHeight);
        Assert.Equal((x, y, width, height), (view.X, view.Y, view.Width, view.Height));
    }
}
