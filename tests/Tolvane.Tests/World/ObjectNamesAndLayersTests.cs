/*
 * Checks that the layer numbers, layer sets and object names the rules use agree with what the
 * game puts on stage. Constants reads them off ObjectLayers and ObjectNames by reflection, so a
 * new public constant there is tested without being listed here. The layer tests only do
 * arithmetic on masks. The name and camera tests first call SceneWithEveryTemplate, which loads
 * the game scene and spawns templates until no component leads to a new one, then compare the
 * resulting objects.
 */
using System.Reflection;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Tests.Core;
using static Tolvane.Game.Scenes.ObjectLayers;

namespace Tolvane.Tests.World;

/// <summary>
/// The names the rules find or compare are names the game scene and its templates give, and the
/// contact layers and the cameras' layers never share a number.
/// </summary>
public class ObjectNamesAndLayersTests
{
    /// <summary>The layer sets, which are masks rather than layer numbers.</summary>
    private static readonly string[] Sets = [nameof(Contact), nameof(Recorded), nameof(Stage)];

    /// <summary>
    /// A const is a static literal field in metadata, so IsLiteral leaves out static readonly
    /// fields, and the exact type match leaves out constants of other types.
    /// </summary>
    private static IEnumerable<(string Name, T Value)> Constants<T>(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(T))
            .Select(f => (f.Name, (T)f.GetRawConstantValue()!));

    private static int MaskOf(params int[] layers) => layers.Aggregate(0, (m, l) => m | Mask(l));

    [Fact]
    public void Every_layer_has_a_number_of_its_own_and_the_contact_and_stage_sets_are_disjoint()
    {
        // A set combines several layers in one mask and is no layer number, so a new set constant
        // must also be named in Sets or it is tested here as a layer.
        var layers = Constants<int>(typeof(ObjectLayers)).Where(c => !Sets.Contains(c.Name)).ToList();
        // An int mask has 32 bits, so only 0 to 31 can each have a bit of their own.
        Assert.All(layers, l => Assert.InRange(l.Value, 0, 31));
        Assert.Equal(layers.Count, layers.Select(l => l.Value).Distinct().Count());

        Assert.Equal(Contact, MaskOf(Fish, Obstacle, Shark, Sea, Duck));
        Assert.Equal(Stage, MaskOf(Gui, Sky, Overlay));
        Assert.Equal(0, Contact & Stage);
        // Holds only if Recorded is a subset of Contact: a recorded layer outside Contact would be
        // lost in the AND.
        Assert.Equal(Recorded, Recorded & Contact);
        Assert.Equal(0, (Contact | Stage) & Mask(None));
    }

    /// <summary>
    /// Fish is the contact that is not recorded. The rows 32 and -1 matter because C# takes an int
    /// shift count modulo 32: a bare 1 &lt;&lt; 32 is layer 0's bit and 1 &lt;&lt; -1 is layer
    /// 31's.
    /// </summary>
    [Theory]
    [InlineData(None, false, false)]
    [InlineData(Sky, false, false)]
    [InlineData(Fish, true, false)]
    [InlineData(Obstacle, true, true)]
    [InlineData(Shark, true, true)]
    [InlineData(Sea, true, true)]
    [InlineData(Duck, true, true)]
    [InlineData(Overlay, false, false)]
    [InlineData(31, false, false)]
    [InlineData(32, false, false)]
    [InlineData(-1, false, false)]
    public void A_layer_is_a_contact_and_is_recorded_by_its_set(int layer, bool contact, bool recorded) =>
        Assert.Equal((contact, recorded), (IsContact(layer), IsRecorded(layer)));

    /// <summary>The game scene, with every template its components hold spawned, and those their instances hold.</summary>
    private static (Runtime Runtime, HashSet<ObjectTemplate> Templates) SceneWithEveryTemplate()
    {
        var runtime = TestScenes.LoadGame(GameScene.Build);
        var spawned = new HashSet<ObjectTemplate>();
        // Add returns true only for a new item, so as a filter it lets each component and each
        // template through once, which is what ends the loop below.
        var seen = new HashSet<Component>();
        bool more = true;
        while (more)
        {
            more = false;
            // If a scene component holds A, and A's component holds B, pass one spawns A, pass two
            // spawns B, and pass three finds nothing new and stops. ToList completes the query
            // before Spawn changes the object list.
            var components = runtime.Objects.SelectMany(o => o.Components).Where(seen.Add).ToList();
            foreach (var template in components.SelectMany(TemplatesOf).Where(spawned.Add).ToList())
            {
                runtime.Spawn(template);
                more = true;
            }
        }
        // Without a minimum, a search that found no templates would let the tests pass on the bare
        // scene.
        Assert.True(spawned.Count > 10, $"only {spawned.Count} templates found");
        return (runtime, spawned);
    }

    private static IEnumerable<ObjectTemplate> TemplatesOf(Component c)
    {
        // Reflection does not return a base class's private fields through a derived type, so each
        // level is read on its own, with DeclaredOnly preventing repeats.
        for (var type = c.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                switch (field.GetValue(c))
                {
                    case ObjectTemplate t:
                        yield return t;
                        break;
                    // Arrays and lists of templates both match here; a null field matches neither
                    // case.
                    case IEnumerable<ObjectTemplate> list:
                        foreach (var t in list) yield return t;
                        break;
                }
            }
        }
    }

    [Fact]
    public void Every_name_a_rule_finds_or_compares_is_one_the_game_scene_or_a_template_gives()
    {
        var (runtime, templates) = SceneWithEveryTemplate();
        // A spawned object's name ends in "(Clone)", so the templates' bare names are added for
        // the constants that match them exactly.
        var names = runtime.Objects.Select(o => o.Name).Concat(templates.Select(t => t.Name)).ToHashSet();
        var tags = runtime.Objects.Select(o => o.Tag).ToHashSet();
        string[] marks = [ObjectNames.NearMark, ObjectNames.WallMark];
        // The rule keeps the place of such groups, of which the game has none yet.
        string[] unmade = [ObjectNames.Shark2Mark, ObjectNames.FishhookMark];

        foreach (var (constant, name) in Constants<string>(typeof(ObjectNames)))
        {
            if (unmade.Contains(name)) continue;
            // The kind of check depends on the constant's value: a tag is looked up among tags, a
            // mark may be any part of a name, and the rest must equal a whole name.
            if (name == ObjectNames.CanHighTideTag) Assert.Contains(name, tags);
            else if (marks.Contains(name)) Assert.True(names.Any(n => n.Contains(name, StringComparison.Ordinal)), $"no object's name holds {constant} \"{name}\"");
            else Assert.True(names.Contains(name), $"no object is named {constant} \"{name}\"");
        }
    }

    [Fact]
    public void What_the_seagull_can_touch_is_drawn_by_the_main_camera_alone_and_only_obstacles_have_near_miss_names()
    {
        var (runtime, _) = SceneWithEveryTemplate();
        var contacts = runtime.Objects.Where(o => IsContact(o.Layer)).ToList();
        // Order sorts by number, so the expected layers must be listed in ascending order. This
        // also proves that each contact layer has an object for the loops below to test.
        Assert.Equal([Fish, Obstacle, Shark, Sea, Duck], contacts.Select(o => o.Layer).Distinct().Order());

        var main = runtime.Cameras.All.Single(c => c.SceneObject.Tag == CameraList.MainCameraTag);
        foreach (var camera in runtime.Cameras.All)
            foreach (var o in contacts)
            {
                bool draws = (camera.CullingMask & Mask(o.Layer)) != 0;
                // Comparing the two booleans tests both directions: the main camera must draw the
                // object and any other camera must not.
                Assert.True(draws == (camera == main), $"{camera.SceneObject.Name} {(draws ? "draws" : "leaves out")} {o.Name} on layer {o.Layer}");
            }

        Assert.All(contacts.Where(o => ObjectNames.IsNearMiss(o.Name)), o => Assert.Equal(Obstacle, o.Layer));
    }
}
