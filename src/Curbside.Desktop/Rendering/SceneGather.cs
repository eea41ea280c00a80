using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Collects what the 3-D pass draws. Inactive subtrees are skipped whole, and the lists are
/// reused, so a frame allocates nothing. The walk over the objects is done again only when the
/// world's objects, components or what is switched on have changed; what changes from frame to
/// frame without that (live particles, a text's words, a camera's priority) is looked at each time.
/// </summary>
public sealed class SceneGather
{
    // Everything the last walk found, before this frame's look at what changes by itself.
    private readonly List<ParticleEmitter> _allEmitters = new();
    private readonly List<WorldText> _allTexts = new();
    private readonly List<CameraView> _allCameras = new();
    private World? _world;
    private Scene? _active;
    private Scene? _persistent;
    private int _hierarchyVersion;
    private int _componentsVersion;
    private int _activationVersion;

    public List<ShapeRenderer> Shapes { get; } = new();

    public List<ParticleEmitter> Emitters { get; } = new();

    public List<WorldText> Texts { get; } = new();

    /// <summary>Cameras that draw into pictures; their stages are left out of the main pass.</summary>
    public List<PictureCamera> PictureCameras { get; } = new();

    /// <summary>The active camera with the highest priority (the first found on ties), or null.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>The first active scene lighting found, or null for the default light.</summary>
    public SceneLighting? Lighting { get; private set; }

    /// <summary>How many times the objects were walked; the rest reused the last walk.</summary>
    public int Walks { get; private set; }

    public void Collect(World world)
    {
        if (!ReferenceEquals(world, _world)
            || !ReferenceEquals(world.Scenes.Active, _active)
            || !ReferenceEquals(world.Scenes.Persistent, _persistent)
            || world.HierarchyVersion != _hierarchyVersion
            || world.ComponentsVersion != _componentsVersion
            || world.ActivationVersion != _activationVersion)
        {
            Clear();
            Walk(world.Scenes.Active);
            Walk(world.Scenes.Persistent);
            _world = world;
            _active = world.Scenes.Active;
            _persistent = world.Scenes.Persistent;
            _hierarchyVersion = world.HierarchyVersion;
            _componentsVersion = world.ComponentsVersion;
            _activationVersion = world.ActivationVersion;
        }

        PickLive();
    }

    /// <summary>Collects only what stands on a picture camera's stage (its object and everything under it).</summary>
    public void CollectStage(PictureCamera camera)
    {
        Clear();
        _world = null;
        Walk(camera.SceneObject, stageRoot: true);
        PickLive();
    }

    private void Clear()
    {
        Walks++;
        Shapes.Clear();
        _allEmitters.Clear();
        _allTexts.Clear();
        _allCameras.Clear();
        PictureCameras.Clear();
        Lighting = null;
    }

    private void PickLive()
    {
        Emitters.Clear();
        foreach (var emitter in _allEmitters)
        {
            if (emitter.AliveCount > 0)
            {
                Emitters.Add(emitter);
            }
        }

        Texts.Clear();
        foreach (var text in _allTexts)
        {
            if (text.Text.Length > 0)
            {
                Texts.Add(text);
            }
        }

        Camera = null;
        foreach (var camera in _allCameras)
        {
            if (Camera is null || camera.Priority > Camera.Priority)
            {
                Camera = camera;
            }
        }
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
                case ParticleEmitter emitter:
                    _allEmitters.Add(emitter);
                    break;
                case WorldText text:
                    _allTexts.Add(text);
                    break;
                case CameraView camera:
                    _allCameras.Add(camera);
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
