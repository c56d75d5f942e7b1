/*
 * Builds the cameras and world of the game scene and checks both what is on stage and how it
 * moves. Load returns the runtime with the GameStage whose templates the tests spawn. Span and
 * View express sprites and screen edges in world x, so that coverage, seams and entry points
 * become plain comparisons. The tests of motion call WorldRig.Play after Load, which sets static
 * ScrGlobal state, and then step frames. The others read the scene as built, at most moving an
 * object by hand.
 */
using System.Numerics;
using Tolvane.Art.Pipeline;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.World;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.World;

/// <summary>The world as the game scene builds it: names, layers and tags the rules read, and a layout that holds on any screen.</summary>
public class WorldSceneTests
{
    /// <summary>
    /// The stage is assigned inside the build callback, so returning it relies on LoadGame having
    /// run the callback. The screen is resized before anything is built, so the builders see the
    /// final size.
    /// </summary>
    private static (Runtime, GameStage) Load(int width = 960, int height = 640)
    {
        GameStage stage = null!;
        var runtime = TestScenes.LoadGame(scene =>
        {
            scene.Runtime.Cameras.Screen.Resize(width, height);
            stage = new GameStage(scene);
            CameraStage.Build(stage);
            WorldStage.Build(stage);
        });
        return (runtime, stage);
    }

    /// <summary>Left and right end of what a sprite draws, in world x.</summary>
    private static (float Left, float Right) Span(Sprite sprite)
    {
        // Bounds are relative to the object, so they are scaled and then shifted. With center 0.5,
        // extent 1, scale 2 and position 3, the span is 2 to 6. A negative scale would swap the
        // ends.
        var o = sprite.SceneObject;
        var b = sprite.Bounds;
        float scale = o.LossyScale.X;
        return (o.Position.X + (b.Center.X - b.Extents.X) * scale, o.Position.X + (b.Center.X + b.Extents.X) * scale);
    }

    private static (float Left, float Right) View(Runtime runtime) =>
        (runtime.WorldX(0f), runtime.WorldX(1f));

    /// <summary>
    /// What a sprite leaves undrawn is always covered: every texel row of the part cut off lies
    /// under a row of a wave strip in front that is painted opaque all across, as are the rows on
    /// either side of it (filtering reads them), with the sea at rest and at its highest tide.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.48f)]
    public void What_a_sprite_leaves_undrawn_lies_under_opaque_water_in_front(float tide)
    {
        // Pixels per world unit on a 640-pixel-high screen showing two units. It both paints the
        // atlases and sets the step of the walk up the cut part.
        const float Scale = 320f;
        var (runtime, _) = Load();
        // The wave strips are children of the sea, so moving it carries them along, while the
        // backdrop stays where it is.
        runtime.Find("Sea")!.Position += new Vector3(0f, tide, 0f);
        var sprites = runtime.Drawing.Drawables.OfType<Sprite>().Where(s => s.Definition is not null && s.SceneObject.ActiveInHierarchy).ToList();
        var cut = sprites.Where(s => s.CoveredBelow > 0f).ToList();
        Assert.Equal(5, cut.Count); // the far and middle strips' copies, and the distant sea
        var painter = new SpriteAtlasPainter(PainterRegistry.Discover());
        // Painting is done once per collection, since the check below asks for the same atlas at
        // many heights.
        var atlases = new Dictionary<SpriteCollection, SpriteAtlas>();

        (float Top, float Bottom) Frame(Sprite s)
        {
            // The pivot is a fraction of the height measured from the bottom. With y 1, pivot
            // 0.25, height 2 and scale 1, the frame runs from 2.5 down to 0.5.
            var d = s.Definition!;
            float y = s.SceneObject.Position.Y, sy = s.SceneObject.LossyScale.Y;
            return (y + (1f - d.Pivot.Y) * d.Size.Y * sy, y - d.Pivot.Y * d.Size.Y * sy);
        }

        bool OpaqueAcrossAt(Sprite front, float y)
        {
            var (top, bottom) = Frame(front);
            if (!atlases.TryGetValue(front.Collection!, out var atlas)) atlases[front.Collection!] = atlas = painter.Paint(front.Collection!, Scale);
            var r = atlas.Regions[front.SpriteId];
            // Rows count downward from the top while world y grows upward. With top 1, bottom 0
            // and 100 rows, y 0.755 falls in row 24.
            int row = (int)MathF.Floor((top - y) / (top - bottom) * r.Height);
            // The first and last rows lack a neighbour on one side, and a y outside the frame
            // gives a row beyond these limits, so both count as not covered.
            if (row < 1 || row > r.Height - 2) return false;
            for (int ry = row - 1; ry <= row + 1; ry++)
                for (int x = 0; x < r.Width; x++)
                    if (atlas.Pages[r.Page].AlphaAt(r.X + x, r.Y + ry) != 255) return false;
            return true;
        }

        foreach (var back in cut)
        {
            // The camera looks from negative z, so a smaller z is nearer to it.
            var fronts = sprites.Where(f => f.Collection == SeascapeSprites.Sea && f.SceneObject.Position.Z < back.SceneObject.Position.Z).ToList();
            float bottom = Frame(back).Bottom, covered = back.CoveredBelow * back.SceneObject.LossyScale.Y;
            // CoveredBelow is in the sprite's own units, hence the scaling. Different heights may
            // be covered by different strips, but one strip must be opaque over all three rows
            // around a height.
            for (float y = bottom; y <= bottom + covered; y += 1f / Scale)
                Assert.True(fronts.Any(f => OpaqueAcrossAt(f, y)), $"{back.SceneObject.Name} is cut at world y {y:0.000}, where nothing opaque covers it");
        }
    }

    [Fact]
    public void The_templates_carry_the_names_layers_volumes_and_tags_the_contact_rules_read()
    {
        var (runtime, stage) = Load();
        SceneObject Spawn(ObjectTemplate t) => runtime.Spawn(t);

        // Expected names, layers and tags are written as literals, so a changed constant that
        // reaches the templates shows up here. Spawning adds "(Clone)" to the root's name only;
        // children are found by their bare names.
        var bird = Spawn(stage.BirdEnemy);
        Assert.Equal(("BirdEnemy(Clone)", 10), (bird.Name, bird.Layer));
        Assert.Equal(10, bird.FindChild("BirdEnemyNear")!.Layer);
        Assert.NotNull(bird.FindChild("BirdEnemyNear")!.GetComponent<Collider>());

        var boat = Spawn(stage.Boat);
        Assert.Equal(("Boat(Clone)", 10, "CanHighTide"), (boat.Name, boat.Layer, boat.Tag));
        Assert.Equal(10, boat.FindChild("BoatNear")!.Layer);

        var buoy = Spawn(stage.Buoy);
        Assert.Equal(("Buoy(Clone)", 10, "CanHighTide"), (buoy.Name, buoy.Layer, buoy.Tag));
        Assert.Equal(10, buoy.FindChild("NearBuoy")!.Layer);
        Assert.NotNull(buoy.GetComponent<ScrBuoy>()!.textMesh);

        var shark = Spawn(stage.Shark);
        Assert.Equal((11, "CanHighTide"), (shark.Layer, shark.Tag));
        var clips = shark.GetComponent<AnimatedSprite>()!.Library!;
        Assert.Equal(["Waiting", "Jump"], clips.Clips.Select(c => c.Name));
        Assert.Equal(ClipWrapMode.Once, clips.Clips[1].WrapMode);

        foreach (var actor in new[] { bird, boat, buoy, shark })
        {
            Assert.NotNull(actor.GetComponent<Collider>());
            // Only direct children are examined, and OfType drops those without a collider.
            Assert.All(actor.Children.Select(c => c.GetComponent<Collider>()).OfType<Collider>(), c => Assert.False(c.IsTrigger));
        }

        // The next line takes the bonus by index, so the order of the array matters: entry 1 must
        // be the plain fish.
        Assert.True(stage.Bonus.Length >= 2);
        var highTideBonus = Spawn(stage.Bonus[1]);
        Assert.Equal(("Fish(Clone)", 9), (highTideBonus.Name, highTideBonus.Layer));
        Assert.Contains(stage.Bonus, t => t.Name.Contains("Wall"));
        var golden = Spawn(stage.Bonus.Single(t => t.Name == "FishGolden"));
        Assert.Equal(9, golden.FindChild("FishGold")!.Layer);
        var duck = Spawn(stage.Bonus.Single(t => t.Name == "Duck"));
        Assert.Equal(13, duck.Layer);
        var wall = Spawn(stage.Bonus.First(t => t.Name.Contains("Wall")));
        var coins = wall.Children.Select(c => c.GetComponent<ScrRotateCoinFish>()!).ToList();
        Assert.All(wall.Children, c => Assert.Equal(9, c.Layer));
        // totalColumns is the index of the last column, not a count: with 3, the coins must fill
        // columns 0, 1, 2 and 3, leaving none empty.
        int last = coins[0].totalColumns;
        Assert.True(last >= 1);
        Assert.Equal(Enumerable.Range(0, last + 1), coins.Select(c => c.myColumn).Distinct().Order());
        Assert.All(coins, c => Assert.Equal(last, c.totalColumns));

        var scenery = stage.ElementsBackground.Select(Spawn).ToList();
        Assert.Contains(scenery, o => o.GetComponent<ScrSailboat>() is not null);
        Assert.Single(scenery, o => o.GetComponent<ScrVulcan>() is not null);
        Assert.NotNull(Spawn(stage.Cloud).GetComponent<ScrCloud>());
    }

    [Fact]
    public void The_sea_and_its_six_layers_and_the_backdrop_strips_are_on_stage()
    {
        var (runtime, _) = Load();
        var sea = runtime.Find("Sea")!;
        Assert.Equal(12, sea.Layer);
        Assert.NotNull(sea.GetComponent<BoxCollider>());
        var component = sea.GetComponent<ScrSea>()!;
        SceneObject[] layers = [component.wall1Layer1, component.wall1Layer2, component.wall1Layer3,
            component.wall2Layer1, component.wall2Layer2, component.wall2Layer3];
        // Six distinct objects rule out one strip being assigned to two fields, which would leave
        // a layer without its second copy.
        Assert.Equal(6, layers.Distinct().Count());
        Assert.All(layers, l => Assert.Same(sea, l.Parent));

        foreach (var name in new[] { "BackdropFar", "BackdropNear" })
        {
            var strip = runtime.Find(name)!;
            Assert.NotNull(strip.GetComponent<ScrManagerBackground>());
            Assert.NotNull(strip.FindChild("Wall1")!.GetComponent<ScrBackground>());
            Assert.NotNull(strip.FindChild("Wall2")!.GetComponent<ScrBackground>());
        }
        Assert.Contains(runtime.Drawing.Collections, c => c.Name == "Volcano"); // declared before anything spawns it
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    [InlineData(1280, 640)]
    public void Each_wave_layer_covers_the_view_and_wraps_only_once_out_of_it(int width, int height)
    {
        var (runtime, _) = Load(width, height);
        WorldRig.Play(speed: 6f);
        var sea = runtime.Find("Sea")!.GetComponent<ScrSea>()!;
        var pairs = new[] { (sea.wall1Layer1, sea.wall2Layer1), (sea.wall1Layer2, sea.wall2Layer2), (sea.wall1Layer3, sea.wall2Layer3) };
        // The view is measured once, before the frames run, so the test depends on a camera that
        // stands still.
        var (left, right) = View(runtime);

        for (int frame = 0; frame < 1200; frame++)
        {
            runtime.Frames(1);
            for (int i = 0; i < 3; i++)
            {
                var (a, b) = pairs[i];
                var sa = Span(a.GetComponent<Sprite>()!);
                var sb = Span(b.GetComponent<Sprite>()!);
                // The outer ends alone would miss a hole in the middle, so the next check is
                // needed too: the smaller right end must meet the larger left end. Spans of -3 to
                // 1 and 1 to 5 join exactly at 1.
                Assert.True(MathF.Min(sa.Left, sb.Left) <= left && MathF.Max(sa.Right, sb.Right) >= right, $"layer {i + 1} leaves a gap at frame {frame}");
                Assert.True(MathF.Abs(MathF.Min(sa.Right, sb.Right) - MathF.Max(sa.Left, sb.Left)) < 1e-3f, "the copies do not join");
            }
        }
    }

    [Fact]
    public void A_wave_layer_at_world_x_minus_half_is_out_of_view_on_screens_up_to_five_by_two()
    {
        var (runtime, _) = Load(1600, 640);
        var layer = runtime.Find("Sea")!.GetComponent<ScrSea>()!.wall1Layer1;
        // At five by two the view reaches 2.5 units either side of its center, so the strip's
        // drawn right end must be at or left of -2.5 although its position is -0.5. Narrower
        // screens have their left edge closer in and are covered by this case.
        layer.Position = layer.Position with { X = -0.5f };
        Assert.True(Span(layer.GetComponent<Sprite>()!).Right <= View(runtime).Left);
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    public void The_backdrop_panels_leap_frog_without_a_seam(int width, int height)
    {
        var (runtime, _) = Load(width, height);
        WorldRig.Play(speed: 40f);
        var (left, right) = View(runtime);
        var strips = new[] { "BackdropFar", "BackdropNear" }
            .Select(n => runtime.Find(n)!)
            .Select(s => (s.FindChild("Wall1")!.GetComponent<Sprite>()!, s.FindChild("Wall2")!.GetComponent<Sprite>()!))
            .ToArray();
        // Collects the pictures shown by the first panel of both strips together; three different
        // ones by the end prove that panels change picture as they go round.
        var shown = new HashSet<int>();

        for (int frame = 0; frame < 1500; frame++)
        {
            runtime.Frames(1);
            foreach (var (w1, w2) in strips)
            {
                var (first, second) = (Span(w1), Span(w2));
                // The panels trade places as they leap, so they are sorted by left end before the
                // seam is measured.
                var (l, r) = first.Left < second.Left ? (first, second) : (second, first);
                Assert.True(l.Left <= left + 1e-4f && r.Right >= right, $"a strip leaves the view uncovered at frame {frame}");
                // With the left panel ending at 2.00, a right panel starting at 1.97 overlaps by
                // 0.03 and passes; one starting at 2.01 leaves a gap of 0.01 and fails.
                Assert.InRange(l.Right - r.Left, -1e-4f, 0.05f); // side by side or overlapping by a hair, never apart
                shown.Add(w1.SpriteId);
            }
        }
        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void The_deadly_surface_lies_just_under_the_drawn_water_at_rest_and_at_the_top_of_a_tide()
    {
        var (runtime, _) = Load();
        var seaObject = runtime.Find("Sea")!;
        var box = seaObject.GetComponent<BoxCollider>()!;
        var near = seaObject.GetComponent<ScrSea>()!.wall1Layer1;
        // Positive when the drawn water stands above the top of the collider, so that a player
        // touches visible water before the deadly box.
        float Gap() => near.Position.Y - box.WorldBounds.Max.Y;

        Assert.Equal(Tuning.SeaLevel, near.Position.Y, 4);
        Assert.Equal(Tuning.SeaMercy, Gap(), 4);

        WorldRig.Play();
        ScrGlobal.canHighTide = true;
        // Coarse half-second frames pass the wait for the tide, then fine ones follow the rise
        // until the sea clears its up flag, so that the heights are read at the top.
        var sea = seaObject.GetComponent<ScrSea>()!;
        while (runtime.Time.TimeSinceSceneLoad < 20.5f) runtime.RunFrame(0.5f);
        Assert.True(ScrGlobal.isHighTide);
        while (sea.up) runtime.RunFrame(1f / 60f);

        Assert.Equal(Tuning.SeaLevel + sea.yMin, near.Position.Y, 3);
        // The gap may shrink at high tide, but below zero the box would kill above the drawn
        // water.
        Assert.InRange(Gap(), 0f, Tuning.SeaMercy);
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    public void Obstacles_fish_and_clouds_come_in_from_beyond_the_right_edge(int width, int height)
    {
        var (runtime, stage) = Load(width, height);
        float right = View(runtime).Right;
        var templates = new[] { stage.BirdEnemy, stage.Boat, stage.Shark, stage.Buoy, stage.Cloud }
            .Concat(stage.Bonus).Concat(stage.ElementsBackground);
        // ToList spawns everything now; left lazy, the spawning would happen in the loop below,
        // after the frame that lets the fish place themselves.
        var spawned = templates.Select(t => runtime.Spawn(t)).ToList();
        runtime.Frames(1); // starts (fish place themselves)

        // The leftmost sprite anywhere in the object's tree decides. Min throws on an empty list,
        // so a template without sprites fails as well.
        foreach (var o in spawned)
            Assert.True(Sprites(o).Min(s => Span(s).Left) > right, $"{o.Name} is in view when it appears");
    }

    [Fact]
    public void Steady_frames_of_the_world_in_play_allocate_nothing()
    {
        var (runtime, stage) = Load();
        foreach (var t in new[] { stage.BirdEnemy, stage.Boat, stage.Shark, stage.Buoy }.Concat(stage.Bonus).Concat(stage.ElementsBackground))
            runtime.Spawn(t);
        WorldRig.Play();
        // Spawning and these first frames run before the measurement, which keeps one-off start-up
        // allocations out of the count.
        runtime.Frames(60);

        Assert.Equal(0, SteadyAllocation.Least(() => runtime.Frames(120)));
    }

    /// <summary>
    /// Goes down through children of children, since a template may draw only through nested
    /// objects; an object without sprites gives an empty list.
    /// </summary>
    private static List<Sprite> Sprites(SceneObject o)
    {
        var all = new List<Sprite>();
        o.GetComponents(all);
        foreach (var child in o.Children) all.AddRange(Sprites(child));
        return all;
    }
}
