using Tolvane.Art.Painters;

namespace Tolvane.Tests.Art;

public class WindowIconArtTests
{
    /// <summary>At every usual size: clear corners, a sky patch at the edge, and the white head in the middle.</summary>
    [Fact]
    public void The_icon_is_a_round_patch_with_the_white_head_at_every_usual_size()
    {
        foreach (int size in WindowIconArt.UsualSizes)
        {
            var rgba = WindowIconArt.PaintRgba(size);
            Assert.Equal(size * size * 4, rgba.Length);
            (byte R, byte G, byte B, byte A) At(float x, float y)
            {
                int i = ((int)(y * (size - 1)) * size + (int)(x * (size - 1))) * 4;
                return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
            Assert.Equal(0, At(0f, 0f).A);
            Assert.Equal(0, At(1f, 1f).A);
            var sky = At(0.5f, 0.12f);
            Assert.True(sky.A == 255 && sky.B > sky.R, $"{size}: no sky at the top edge");
            var head = At(0.4f, 0.6f);
            Assert.True(head.R > 200 && head.G > 200 && head.B > 200, $"{size}: no white head in the middle");
        }
    }

    [Fact]
    public void A_size_below_one_pixel_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowIconArt.PaintRgba(0));
}
