using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// One walk over the active objects a frame, collecting what the 3-D pass draws. Inactive
/// subtrees are skipped whole, and the lists are reused, so a frame allocates nothing.
/// </summary>
public sealed class SceneGather
{
    public List<ShapeRenderer> Shapes { get; } = new();

    public List<ParticleEmitter> Emitters { get; } = new();

    public List<WorldText> Texts { get; } = new();

    /// <summary>Cameras that draw into pictures; their stages are left out of the main pass.</summary>
    public List<PictureCamera> PictureCameras { get; } = new();

    /// <summary>The active camera with the highest priority (the first found on ties), or null.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>The first active scene lighting found, or null for the default light.</summary>
    public SceneLighting? Lighting { get; private set; }

    public void Collect(World world)
    {
        Shapes.Clear();
        Emitters.Clear();
        Texts.Clear();
        PictureCameras.Clear();
        Camera = null;
        Lighting = null;
        Walk(world.Scenes.Active);
        Walk(world.Scenes.Persistent);
    }

    /// <summary>Collects only what stands on a picture camera's stage (its object and everything under it).</summary>
    public void CollectStage(PictureCamera camera)
    {
        Shapes.Clear();
        Emitters.Clear();
        Texts.Clear();
        PictureCameras.Clear();
        Camera = null;
        Lighting = null;
        Walk(camera.SceneObject, stageRoot: true);
    }

    private void Walk(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            Walk(root);
        }
    }

    private void Walk(SceneObject o, bool stageRoot = false)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        if (!stageRoot && o.GetComponent<PictureCamera>() is { Enabled: true } stage)
        {
            PictureCameras.Add(stage);
            return;
        }

        foreach (var c in o.Components)
        {
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case ShapeRenderer shape:
                    Shapes.Add(shape);
                    break;
                case ParticleEmitter emitter when emitter.AliveCount > 0:
                    Emitters.Add(emitter);
                    break;
                case WorldText text when text.Text.Length > 0:
                    Texts.Add(text);
                    break;
                case CameraView camera when Camera is null || camera.Priority > Camera.Priority:
                    Camera = camera;
                    break;
                case SceneLighting lighting when Lighting is null:
                    Lighting = lighting;
                    break;
            }
        }

        foreach (var child in o.Placement.Children)
        {
            Walk(child.SceneObject);
        }
    }
}
