/*
 * Spawns one star from its template into a running game scene and follows it frame by frame,
 * checking its clip at the start and its removal two seconds of game time later.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Player;

public class StarTests
{
    [Fact]
    public void Star_circles_and_is_removed_two_seconds_after_its_first_frame()
    {
        ObjectTemplate? template = null;
        var runtime = TestScenes.LoadGame(scene => template = StarTemplate.Create(scene.Runtime));
        runtime.Frames(3);

        var star = runtime.Spawn(template!);
        Assert.Equal("Star(Clone)", star.Name);
        runtime.Frames(1);
        float firstFrame = runtime.Time.GameTime;
        var sprite = star.GetComponent<AnimatedSprite>()!;
        Assert.Equal("RotatingStar", sprite.CurrentClip!.Name);
        Assert.True(sprite.IsPlaying);

        // The 1e-4 s margin absorbs float error in the summed frame times, so the star need not be
        // live at the two-second mark itself. One more frame is allowed before it must be gone.
        while (runtime.Time.GameTime < firstFrame + 2f - 1e-4f)
        {
            Assert.True(star.IsLive(), $"gone early at {runtime.Time.GameTime - firstFrame:0.000} s");
            runtime.Frames(1);
        }
        runtime.Frames(1);
        Assert.False(star.IsAlive);
        Assert.Contains(StarTemplate.Stars, runtime.Drawing.Collections);
    }
}
