/*
 * Paints sprites through the painters found by PainterRegistry.Discover and compares the resulting
 * bytes with each other, so no reference pictures are stored. Pixels does the painting for these
 * comparisons: it renders one sprite, by its index in a collection, into a fresh bitmap. The
 * comparisons set a sprite against itself, against the sprite before it, or against a copy with
 * one anchor moved. Other tests cover what this rests on: how SpriteFrame splits a name into look
 * and number, and how sprites and anchors are looked up by name.
 */
using System.Numerics;
using SkiaSharp;
using Tolvane.Art.Painters;
using Tolvane.Art.Pipeline;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Art.Painters;

/// <summary>
/// Our painters against what the game declares: every collection has its painter, every sprite
/// name has a look (nothing falls back to the stand-in), pictures come out the same every time,
/// the frames of an animation are not copies of each other, and what lines up with the scene is
/// painted at the sprite's anchors.
/// </summary>
public class PainterCoverageTests
{
    /// <summary>
    /// Sets the bitmap size through PixelSize. It has to stay large enough for small differences to
    /// reach the pixels: at a much lower scale two neighbouring frames, or an anchor moved
    /// slightly, could round to the same picture.
    /// </summary>
    private const float Scale = 96f;

    [Fact]
    public void Every_declared_sprite_has_a_look_of_its_own()
    {
        var painters = PainterRegistry.Discover();
        var missing = new List<string>();
        foreach (var collection in GameCollections.All())
        {
            // Only a TablePainter has a table of looks to ask. Any other painter the registry
            // returns counts as none, and its sprites are skipped because there is nothing to look
            // them up in.
            if (painters.For(collection) is not TablePainter painter)
            {
                missing.Add($"{collection.Name}: no painter");
                continue;
            }
            foreach (var sprite in collection.Sprites)
                if (!painter.Looks.Knows(sprite.Name)) missing.Add($"{collection.Name}/{sprite.Name}");
        }
        Assert.True(missing.Count == 0, "not painted: " + string.Join(", ", missing));
    }

    [Fact]
    public void Painting_is_deterministic_and_animation_frames_differ()
    {
        var painters = PainterRegistry.Discover();
        var faults = new List<string>();
        foreach (var collection in GameCollections.All())
        {
            var painter = painters.For(collection);
            // Reset for each collection, so its first sprite is never compared with the last one
            // of the collection before.
            string? previousLook = null;
            byte[]? previous = null;
            for (int id = 0; id < collection.Sprites.Count; id++)
            {
                var first = Pixels(painter, collection, id);
                // The second call paints into a new bitmap, so a painter that uses randomness,
                // time or state left from the first call shows up here.
                if (!first.AsSpan().SequenceEqual(Pixels(painter, collection, id)))
                    faults.Add($"{collection.Name}/{collection.Sprites[id].Name} paints differently each time");
                string look = SpriteFrame.Split(collection.Sprites[id].Name).Look;
                // Just neighbours in declaration order with the same look are compared: fly_2
                // against fly_1, but not fly_3 against fly_1. An animation may therefore return to
                // an earlier picture, but not hold one for two frames running.
                if (look == previousLook && previous is not null && previous.AsSpan().SequenceEqual(first))
                    faults.Add($"{collection.Name}/{collection.Sprites[id].Name} is the same picture as the frame before");
                (previousLook, previous) = (look, first);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A number counts as a frame when it follows the last '_' or '-', so power_calm_12 keeps the
    /// underscore inside its look. A name without such a number, like buoy_best, is all look with
    /// frame 0, and so is 42, which has no look in front of its digits.
    /// </summary>
    [Theory]
    [InlineData("fly_3", "fly", 3)]
    [InlineData("power_calm_12", "power_calm", 12)]
    [InlineData("jump-2", "jump", 2)]
    [InlineData("stand", "stand", 0)]
    [InlineData("buoy_best", "buoy_best", 0)]
    [InlineData("42", "42", 0)]
    public void A_sprite_name_splits_into_its_look_and_frame_number(string name, string look, int index)
    {
        Assert.Equal((look, index), SpriteFrame.Split(name));
    }

    [Fact]
    public void Frames_know_their_place_in_the_animation()
    {
        // Ids 0 to 3 are the frames of one look and id 4 stands alone, so Count must come from
        // sprites sharing a look and not from the collection's five.
        var collection = new SpriteCollection("Test",
            Enumerable.Range(0, 4).Select(i => new SpriteDefinition($"spin_{i}", new(1f, 1f))).Append(new SpriteDefinition("still", new(1f, 1f))));
        var third = new SpriteFrame(collection, 2);
        Assert.Equal(("spin", 2, 4), (third.Look, third.Index, third.Count));
        // Cycle divides by the frame count, 2 / 4, and stays below 1 so that a loop does not show
        // its start twice. Progress divides by the last index, 2 / 3, and reaches 1 on the final
        // frame.
        Assert.Equal(0.5f, third.Cycle);
        Assert.Equal(2f / 3f, third.Progress, 5);
        var still = new SpriteFrame(collection, 4);
        // With a single frame the last index is 0; Progress must still be 0 and not the result of
        // dividing by it.
        Assert.Equal((1, 0f, 0f), (still.Count, still.Cycle, still.Progress));
    }

    /// <summary>Moving an anchor the scene lays something on moves what the painter draws for it.</summary>
    [Theory]
    [InlineData("Sea", "waves_near", "Crest")]
    [InlineData("Buoy", "buoy", "Number")]
    [InlineData("Buoy", "buoy_best", "Number")]
    [InlineData("FlagBuoy", "flag_buoy", "Number")]
    [InlineData("Results", "results_panel", "Distance")]
    [InlineData("Results", "results_panel", "Best")]
    [InlineData("EnergyGauge", "gauge_plate", "Bars")]
    [InlineData("EnergyGauge", "gauge_glass", "Bars")]
    [InlineData("Seagull", "dazed", "Head")]
    [InlineData("Seagull", "stand", "Head")]
    [InlineData("Seagull", "jump_2", "Head")]
    public void Painters_follow_the_anchors_of_their_sprites(string collectionName, string spriteName, string anchorName)
    {
        var declared = SpriteCatalogue.All().Single(c => c.Name == collectionName);
        var painter = PainterRegistry.Discover().For(declared);
        int id = declared.IndexOf(spriteName);
        var sprite = declared.Sprites[id];
        // The anchors are copied before one is replaced, because the declared sprite is shared
        // static data. A shift of 0.02 is about two pixels at this scale (0.02 * 96 = 1.92),
        // enough to change the picture if the painter reads the anchor.
        var anchors = new Dictionary<string, Vector2>(sprite.Anchors) { [anchorName] = sprite.Anchor(anchorName) + new Vector2(0.02f, 0.02f) };
        // The order of the sprites is kept, so the same id finds the moved one. Size, pivot and
        // opacity are carried over to leave the anchor as the only difference; a further property
        // that affects painting would have to be copied here too.
        var moved = new SpriteCollection(collectionName, declared.Sprites.Select(s => s != sprite ? s
            : new SpriteDefinition(s.Name, s.Size, s.Pivot) { Opaque = s.Opaque, Anchors = anchors }));

        Assert.False(Pixels(painter, declared, id).AsSpan().SequenceEqual(Pixels(painter, moved, id)),
            $"{collectionName}/{spriteName} is painted the same wherever its anchor '{anchorName}' lies");
    }

    /// <summary>The painters of other collections cannot read the seagull's sprites, so their pictures of it keep its head apart.</summary>
    [Fact]
    public void Pictures_of_the_gull_wear_its_head_where_its_poses_declare_it()
    {
        // All poses with a Head anchor are held to one shared value, so a pose that declares its
        // head elsewhere fails here until that value fits again.
        foreach (var pose in SeagullSprites.Body.Sprites.Where(s => s.Anchors.ContainsKey("Head")))
            Assert.Equal(SeagullArt.PictureHead, SeagullArt.HeadOf(new SpriteFrame(SeagullSprites.Body, SeagullSprites.Body.IndexOf(pose.Name))));
    }

    [Fact]
    public void An_anchor_or_sprite_not_declared_is_named_in_the_error()
    {
        var buoy = new SpriteDefinition("buoy", new(0.2f, 0.3f)) { Anchors = new Dictionary<string, Vector2> { ["Number"] = new(0f, 0.07f) } };
        var collection = new SpriteCollection("Buoy", [buoy]);
        Assert.Equal(new Vector2(0f, 0.07f), collection.Sprite("buoy").Anchor("Number"));
        // Without declared anchors the set is empty rather than null, so it can be searched
        // without a check.
        Assert.Empty(new SpriteDefinition("plain", Vector2.One).Anchors);

        Assert.Contains("'buoy' declares no anchor 'Flag'", Assert.Throws<KeyNotFoundException>(() => buoy.Anchor("Flag")).Message);
        Assert.Contains("'Buoy' declares no sprite 'boat'", Assert.Throws<KeyNotFoundException>(() => collection.Sprite("boat")).Message);
        // a shared set declared below the sprites that use it is still null when they are made
        Assert.Throws<ArgumentNullException>(() => new SpriteDefinition("early", Vector2.One) { Anchors = null! });
    }

    /// <summary>
    /// Paints one sprite with no margin around its frame, so anything drawn beyond the frame is cut
    /// off and does not count in a comparison.
    /// </summary>
    private static byte[] Pixels(ISpritePainter painter, SpriteCollection collection, int id)
    {
        var (w, h) = SpriteAtlasPainter.PixelSize(collection.Sprites[id], Scale);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The scale comes from the whole pixel size and not from Scale itself, so the sprite
            // fills the bitmap exactly even where its size was rounded.
            canvas.Scale(w / collection.Sprites[id].Size.X, h / collection.Sprites[id].Size.Y);
            painter.Paint(canvas, collection, id);
        }
        // The span points into the bitmap's own memory, which is released on return, so the bytes
        // have to be copied out.
        return bitmap.GetPixelSpan().ToArray();
    }
}
