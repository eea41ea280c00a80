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
        hidden.SetActive(false);
        var gather = new SceneGather();

        gather.Collect(world);
        Assert.Equal([ground.GetComponent<ShapeRenderer>()!], gather.Shapes);
        Assert.Equal([camera], gather.PictureCameras);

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
        hidden.SceneObject.SetActive(false);
        var night = level.CreateChild("Scenery").AddComponent<SceneLighting>(l => l.Sky = Color.Blue);

        gather.Collect(world);

        Assert.Same(night, gather.Lighting);
    }
}
