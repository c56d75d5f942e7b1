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

    [Theory]
    [InlineData(960, 640, 0f, 0f, 960f, 640f)]
    [InlineData(1280, 720, 100f, 0f, 1080f, 720f)]  // beside the field, in the view
    [InlineData(768, 576, 0f, 32f, 768f, 512f)]     // above and below it, in the view
    [InlineData(1900, 600, 500f, 0f, 900f, 600f)]   // beside it, in the view and beyond
    [InlineData(700, 900, 0f, 216.1667f, 700f, 466.6667f)]
    public void The_play_field_is_the_largest_3_2_rectangle_in_the_window_centred(
        int windowWidth, int windowHeight, float x, float y, float width, float height)
    {
        var field = GameView.FieldOf(GameView.In(windowWidth, windowHeight));
        Assert.Equal(x, field.X, 3);
        Assert.Equal(y, field.Y, 3);
        Assert.Equal(width, field.Width, 3);
        Assert.Equal(height, field.Height, 3);
    }
}
