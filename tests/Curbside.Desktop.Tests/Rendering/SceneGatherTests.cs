/*
 * Checks what SceneGather collects from a headless world for drawing: shapes, picture cameras, the
 * main camera and the lighting. Collect fills these for the main view, and CollectStage then
 * refills the same lists with what stands under one picture camera. The reuse tests compare Walks
 * before and after a change, because Collect keeps its last walk of the world while nothing it
 * depends on has changed. A change that failed to cause a new walk would leave the old shapes in
 * the lists.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class SceneGatherTests
{
    [Fact]
    public void A_picture_cameras_stage_is_left_out_of_the_main_view_and_is_all_its_own_pass_sees()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var ground = world.CreateObject("Ground").CreateShape("Tile", ShapeKind.Plane, Color.Gray, Vector3.One, Vector3.Zero);
        var stage = world.CreateObject("Stage");
        var camera = stage.AddComponent<PictureCamera>();
        var car = stage.CreateChild("Car").CreateShape("Body", ShapeKind.Box, Color.Red, Vector3.One, Vector3.Zero);
        var hidden = stage.CreateChild("Hidden");
        hidden.CreateShape("Box", ShapeKind.Box, Color.Blue, Vector3.One, Vector3.Zero);
        // Switched off inside the stage, so this box has to be missing from both passes.
        hidden.SetActive(false);
        var gather = new SceneGather();

        gather.Collect(world);
        Assert.Equal([ground.GetComponent<ShapeRenderer>()!], gather.Shapes);
        Assert.Equal([camera], gather.PictureCameras);

        // The same gather is used again: the ground has to go from Shapes, and the camera whose
        // stage this is must not list itself, or its picture would be asked for within its own
        // pass.
        gather.CollectStage(camera);
        Assert.Equal([car.GetComponent<ShapeRenderer>()!], gather.Shapes);
        Assert.Empty(gather.PictureCameras);
    }

    [Fact]
    public void The_worlds_first_active_lighting_is_found_and_one_on_a_picture_stage_is_not()
    {
        var world = new HeadlessHost().World;
        var gather = new SceneGather();
        gather.Collect(world);
        Assert.Null(gather.Lighting);

        // Made first, so only leaving the stage out keeps it from being the one found.
        var stage = world.CreateObject("Stage");
        stage.AddComponent<PictureCamera>();
        stage.CreateChild("Studio").AddComponent<SceneLighting>(l => l.Sky = Color.White);
        var level = world.CreateObject("Level");
        var hidden = level.CreateChild("Hidden").AddComponent<SceneLighting>(l => l.Sky = Color.Black);
        // Two lightings now come before the wanted one, each ruled out for its own reason: the
        // stage's by where it stands, this one by being switched off.
        hidden.SceneObject.SetActive(false);
        var night = level.CreateChild("Scenery").AddComponent<SceneLighting>(l => l.Sky = Color.Blue);

        gather.Collect(world);

        Assert.Same(night, gather.Lighting);
    }
}

public class SceneGatherReuseTests
{
    public static TheoryData<string> Changes => new()
    {
        "switch off", "switch back on", "disable the shape", "add a shape", "destroy", "move under another", "reorder roots", "new scene",
    };

    [Fact]
    public void A_still_world_is_walked_once_and_what_changes_by_itself_is_still_seen()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var cone = world.CreateObject("Cone").CreateShape("Body", ShapeKind.Cone, Color.Red, Vector3.One, Vector3.Zero);
        var low = world.CreateObject("Low").AddComponent<CameraView>(c => c.Priority = 1);
        var high = world.CreateObject("High").AddComponent<CameraView>(c => c.Priority = 2);
        var gather = new SceneGather();

        gather.Collect(world);
        // Taken after the first Collect, so the number itself doesn't matter, only whether it
        // grows.
        var walks = gather.Walks;
        Assert.Same(high, gather.Camera);

        // A camera's priority and a moved shape change nothing the walk keeps.
        low.Priority = 3;
        cone.Placement.LocalPosition = new Vector3(4f, 0f, 0f);
        gather.Collect(world);

        // Priority went from 1 to 3 against 2 without a new walk, so the camera has to be chosen
        // again from those already kept.
        Assert.Equal(walks, gather.Walks);
        Assert.Same(low, gather.Camera);
        Assert.Equal([cone.GetComponent<ShapeRenderer>()!], gather.Shapes);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_is_drawn_is_seen_the_next_frame(string change)
    {
        var host = new HeadlessHost();
        var world = host.World;
        var a = world.CreateObject("A").CreateShape("Box", ShapeKind.Box, Color.Red, Vector3.One, Vector3.Zero);
        var b = world.CreateObject("B").CreateShape("Ball", ShapeKind.Sphere, Color.Blue, Vector3.One, Vector3.Zero);
        var shapeA = a.GetComponent<ShapeRenderer>()!;
        var shapeB = b.GetComponent<ShapeRenderer>()!;
        var gather = new SceneGather();
        // This case needs the object off before the first Collect, so that switching it on is the
        // change under test.
        if (change == "switch back on")
        {
            a.SetActive(false);
        }

        gather.Collect(world);
        var walks = gather.Walks;
        List<ShapeRenderer> expected;
        switch (change)
        {
            case "switch off":
                a.SetActive(false);
                expected = [shapeB];
                break;
            case "switch back on":
                a.SetActive(true);
                expected = [shapeA, shapeB];
                break;
            case "disable the shape":
                shapeB.Enabled = false;
                expected = [shapeA];
                break;
            case "add a shape":
                // A new root comes after the existing ones, and the shapes are expected in the
                // order of their roots.
                var c = world.CreateObject("C").CreateShape("Cone", ShapeKind.Cone, Color.Green, Vector3.One, Vector3.Zero);
                expected = [shapeA, shapeB, c.GetComponent<ShapeRenderer>()!];
                break;
            case "destroy":
                world.Destroy(a);
                // The step lets the world carry out the destruction before the next Collect.
                host.Step(1);
                expected = [shapeB];
                break;
            case "move under another":
                // Under a switched-off parent the shape goes dark with it.
                var off = world.CreateObject("Off");
                // Making the parent is a change too. Collecting and reading Walks again here
                // leaves the move as the one thing that can raise the count.
                off.SetActive(false);
                gather.Collect(world);
                walks = gather.Walks;
                b.Placement.SetParent(off.Placement);
                expected = [shapeA];
                break;
            case "reorder roots":
                // CreateShape put the ball on a child of B, so it is the parent, a root, that has
                // to go to the front. The shapes are the same two and only their order differs.
                b.Placement.Parent!.SetAsFirstSibling();
                expected = [shapeB, shapeA];
                break;
            // Takes the "new scene" case: loading a scene that builds nothing has to clear out
            // both shapes.
            default:
                world.Scenes.Catalog.Add("Empty lot", _ => { });
                world.Scenes.LoadNow("Empty lot");
                expected = [];
                break;
        }

        gather.Collect(world);

        Assert.True(gather.Walks > walks, $"{change}: the last walk was reused");
        Assert.Equal(expected, gather.Shapes);
    }
}
