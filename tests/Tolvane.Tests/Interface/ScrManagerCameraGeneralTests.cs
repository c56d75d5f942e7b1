/*
 * Checks a component that finds its cameras among its scene object's children and shakes that
 * object with a tween. xUnit makes a new instance of the class for each test, so the constructor
 * loads a fresh scene and refills the list of expected cameras. The tests compare the manager's
 * answers with that list, or run frames and sample the object's rotation.
 */
using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

public class ScrManagerCameraGeneralTests
{
    private ScrManagerCameraGeneral manager = null!;
    private readonly List<Camera> children = new();
    private readonly Runtime runtime;

    // Three camera children, a child without a camera and a grandchild camera.
    public ScrManagerCameraGeneralTests() => runtime = InterfaceScene.Load(s =>
    {
        manager = s.Add("Cameras").AddComponent<ScrManagerCameraGeneral>();
        var root = manager.SceneObject;
        children.Add(s.AddCamera("Near", parent: root));
        var empty = s.Add("NoCamera", root);
        // Left out of the expected list, so the comparison fails if the manager searches below its
        // direct children.
        s.AddCamera("Grandchild", parent: empty);
        children.Add(s.AddCamera("Middle", parent: root));
        children.Add(s.AddCamera("Far", parent: root));
        children[0].FieldOfView = 42f;
    });

    [Fact]
    public void The_zoom_is_the_first_camera_child_and_the_main_camera_the_last()
    {
        Assert.Equal(children, manager.cameras);
        Assert.Equal(42f, manager.GetCurrentZoom);
        Assert.Same(children[2], manager.GetMainCamera);
    }

    [Fact]
    public void Without_cameras_the_zoom_is_0_and_there_is_no_main_camera()
    {
        ScrManagerCameraGeneral bare = null!;
        InterfaceScene.Load(s => bare = s.Add("Bare").AddComponent<ScrManagerCameraGeneral>());
        Assert.Equal(0f, bare.GetCurrentZoom);
        Assert.Null(bare.GetMainCamera);
    }

    [Fact]
    public void A_delayed_tilt_waits_then_shakes_for_a_second_and_StopTweenMove_ends_it()
    {
        var o = manager.SceneObject;
        manager.StopTweenMove(); // nothing attached
        manager.CameraTilt(0.5f);
        var rotations = new List<Vector3>();
        for (int i = 0; i < 92; i++)
        {
            runtime.RunFrame(TestScenes.Dt);
            rotations.Add(o.LocalEulerAngles);
        }
        // Samples 0 to 28 must be at rest and 30 to 84 must contain a shake on both X and Z.
        // Sample 29, where the delay runs out, is only checked for Y, and the last one must be
        // back at zero.
        Assert.All(rotations.Take(29), r => Assert.Equal(Vector3.Zero, r));
        Assert.Contains(rotations.Skip(30).Take(55), r => r.X != 0f && r.Z != 0f);
        Assert.All(rotations, r => Assert.Equal(0f, r.Y));
        Assert.Equal(Vector3.Zero, rotations[^1]);

        manager.CameraTilt();
        runtime.Frames(5);
        Assert.Equal(1, runtime.Tweens.Count(o));
        manager.StopTweenMove();
        Assert.Equal(0, runtime.Tweens.Count(o));
        Assert.Equal(Vector3.Zero, o.LocalEulerAngles);
    }
}
