/*
 * Checks which drawables are listed for a frame and in what order, with DrawList for the world and
 * ScreenList for the screen. Each test fills a runtime with named objects, collects its drawables
 * into a fresh list and compares the names, so nothing is rendered. The two orders run opposite
 * ways: the world goes from high z to low, the screen from low z to high. World tests share the
 * camera made in the constructor and the helpers Put and Drawn.
 */
using System.Numerics;
using Tolvane.Desktop.Rendering;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Tests.Window;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// runtime holding only the camera.
    /// </summary>
    private readonly Runtime runtime = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => runtime.Dispose();
    private readonly SpriteCollection collection = new("Things", [new SpriteDefinition("thing", new Vector2(0.2f, 0.2f))]);
    private readonly Camera camera;

    public DrawListTests()
    {
        var o = runtime.CreateObject("Main Camera");
        // The camera looks towards rising z, so a larger z is farther away and anything below −10
        // is behind it.
        o.Position = new Vector3(0f, 0f, -10f);
        camera = o.AddComponent<Camera>();
    }

    private Sprite Put(string name, float z, int layer = 0, SceneObject? parent = null)
    {
        var o = runtime.CreateObject(name);
        if (parent is not null) o.SetParent(parent);
        // Set after the parent, so that joining the parent cannot shift it afterwards.
        o.Position = new Vector3(0f, 0f, z);
        o.Layer = layer;
        var s = o.AddComponent<Sprite>();
        s.SetSprite(collection, 0);
        return s;
    }

    /// <summary>
    /// Collects anew on each call, so a test can move an object or change the culling mask and ask
    /// again.
    /// </summary>
    private string[] Drawn(bool calm = false)
    {
        var list = new DrawList();
        list.Collect(runtime.Drawing.Drawables, camera, new CameraView(camera, 960, 640), calm: calm);
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Drawable.SceneObject.Name);
        return names.ToArray();
    }

    [Fact]
    public void Drawables_come_back_to_front_and_equal_z_keeps_creation_order()
    {
        Put("near", -5f);
        Put("far", 40f);
        Put("middle", -4f);
        Put("middle too", -4f);
        Put("sky", 90f);
        // The z values run 90, 40, −4, −4, −5. The two at −4 need a fixed order, or overlapping
        // sprites could swap places between frames.
        Assert.Equal(["sky", "far", "middle", "middle too", "near"], Drawn());
    }

    [Theory]
    [InlineData(false, new[] { "plain", "drifting" })]
    [InlineData(true, new[] { "plain", "stand-in", "sweeping" })]
    public void Calmer_motion_leaves_out_what_drifts_and_lists_its_stand_ins_and_what_it_draws_at_rest(bool calm, string[] expected)
    {
        Put("plain", 0f);
        Put("drifting", 0f).Calm = CalmLook.Hidden;
        Put("stand-in", 0f).Calm = CalmLook.StandsIn;
        // Still far off as it sweeps in, but drawn at its rest, in view.
        var sweeping = Put("sweeping", 0f);
        sweeping.SceneObject.Position = new Vector3(5f, 0f, 0f);
        sweeping.Calm = new CalmLook(CalmMotion.Fades, sweeping.SceneObject, RestX: 0f, Way: 6f);
        Assert.Equal(expected, Drawn(calm));
    }

    [Fact]
    public void Sorting_uses_the_world_z_of_children()
    {
        var parent = runtime.CreateObject("Group");
        parent.Position = new Vector3(0f, 0f, 10f);
        var child = Put("child", 0f, parent: parent);
        // The child's world z is 10 − 12 = −2, nearer than the plain sprite at −1, so it comes
        // last; its parent's z of 10 would have put it first.
        child.SceneObject.LocalPosition = new Vector3(0f, 0f, -12f);
        Put("plain", -1f);
        Assert.Equal(["plain", "child"], Drawn());
    }

    [Fact]
    public void What_is_hidden_disabled_inactive_transparent_culled_or_clipped_is_left_out()
    {
        Put("shown", 0f);
        Put("hidden", 0f).Visible = false;
        Put("disabled", 0f).Enabled = false;
        Put("clear", 0f).Color = Color.White.WithAlpha(0f);
        Put("other layer", 0f, layer: 5);
        Put("beyond far clip", 2000f);
        Put("behind camera", -20f);
        Put("off the view", 0f).SceneObject.Position = new Vector3(1.8f, 0f, 0f); // the view reaches 1.5 each side, the frame 0.28
        var off = runtime.CreateObject("Off");
        off.SetActive(false);
        Put("under inactive parent", 0f, parent: off);
        // Has no committed text, so there is nothing to draw.
        runtime.CreateObject("Blank").AddComponent<TextMesh>();
        // Belongs to the screen, so the world list passes over it although it has a texture.
        runtime.CreateObject("On the screen").AddComponent<ScreenTexture>().Texture = new Texture(collection, 0);
        runtime.CreateObject("Quad").AddComponent<QuadRenderer>();
        var empty = runtime.CreateObject("No sprite").AddComponent<Sprite>();
        Assert.Null(empty.Definition);

        // Clears bit 5 alone, which drops the object on layer 5 and keeps those on layer 0.
        camera.CullingMask = ~(1 << 5);
        Assert.Equal(["shown", "Quad"], Drawn());
        // The left edge is now at 1.6 − 0.28 = 1.32, inside the view's 1.5; before, it was at 1.8
        // − 0.28 = 1.52.
        runtime.Find("off the view")!.Position = new Vector3(1.6f, 0f, 0f); // its frame still reaches in
        Assert.Equal(["shown", "off the view", "Quad"], Drawn());
        // A frame pinned by a point beyond its right end reaches far to the left of it.
        var band = new SpriteCollection("Band", [new SpriteDefinition("band", new Vector2(2f, 0.2f), new Vector2(1.5f, 0.5f))]);
        var waves = runtime.CreateObject("waves");
        // The pin is at 1.5 × 2 = 3 from the left end of the frame, so the frame spans x from 1 to
        // 3 and reaches into the view. Culling as if it were centred on the object, from 3 to 5,
        // would lose it.
        waves.Position = new Vector3(4f, 0f, 0f);
        waves.AddComponent<Sprite>().SetSprite(band, 0);
        Assert.Equal(["shown", "off the view", "Quad", "waves"], Drawn());

        camera.CullingMask = 1 << 5;
        Assert.Equal(["other layer"], Drawn());
    }

    [Fact]
    public void A_text_mesh_is_drawn_once_its_text_is_committed()
    {
        var text = runtime.CreateObject("Label").AddComponent<TextMesh>();
        text.Text = "12 m";
        Assert.Empty(Drawn());
        // Setting Text alone changes nothing in the list; the label appears only after this call.
        text.Commit();
        Assert.Equal(["Label"], Drawn());
    }
}

/// <summary>
/// Needs no camera: screen drawables are collected without a view, and z only decides which lies
/// over which.
/// </summary>
public class ScreenListTests
{
    [Fact]
    public void Screen_drawables_come_in_increasing_z_skipping_what_is_not_shown_and_ignoring_world_drawables()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        ScreenDrawable Put(string name, float z, bool text = false)
        {
            var o = runtime.CreateObject(name);
            o.Position = new Vector3(0.5f, 0.5f, z);
            return text ? o.AddComponent<ScreenText>() : o.AddComponent<ScreenTexture>();
        }
        Put("top", 5f);
        Put("bottom", -1f, text: true);
        Put("middle", 2f);
        Put("middle too", 2f, text: true);
        Put("hidden", 3f).Visible = false;
        Put("disabled", 3f).Enabled = false;
        Put("inactive", 3f).SceneObject.SetActive(false);
        runtime.CreateObject("world").AddComponent<Sprite>();

        var list = new ScreenList();
        list.Collect(runtime.Drawing.Drawables);
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Drawable.SceneObject.Name);
        // The z values run −1, 2, 2, 5. The texture and the text at 2 keep their creation order,
        // so both kinds are sorted together.
        Assert.Equal(["bottom", "middle", "middle too", "top"], names);
    }
}
