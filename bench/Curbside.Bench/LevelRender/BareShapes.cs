/*
 * Take turns the world's shapes into a flat list of mesh, model matrix and colour, and copies the
 * camera, sky colour, image count and label texts; DrawFrame then replays that copy without
 * touching the world. Call Take before the first DrawFrame, and again whenever the world's current
 * state should show. The field initialisers upload meshes to the GPU, so the raylib window must be
 * open before construction and still open at Dispose.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Bench.LevelRender;

/// <summary>
/// The baseline: what the game's scene shows at one moment, drawn the plain raylib way (one
/// DrawMesh with the default material per shape, rounded rectangles for the images, the default
/// font for the labels), with no culling, batching, lighting or outlines.
/// </summary>
public sealed class BareShapes : IDisposable
{
    private readonly List<(Mesh Mesh, Matrix4x4 Model, RaylibColor Color)> _shapes = new();
    private readonly List<string> _texts = new();
    // The game's own unit meshes, so both sides push the same vertices.
    private readonly Mesh _box = UnitMeshUpload.Upload(UnitMesh.Box());
    private readonly Mesh _cylinder = UnitMeshUpload.Upload(UnitMesh.Cylinder());
    private readonly Mesh _sphere = UnitMeshUpload.Upload(UnitMesh.Sphere());
    private readonly Mesh _plane = UnitMeshUpload.Upload(UnitMesh.Plane());
    private readonly Mesh _cone = UnitMeshUpload.Upload(UnitMesh.Cone());
    /// <summary>
    /// Holds one uploaded mesh per distinct size, bevel and taper. Entries outlive each Take and
    /// are unloaded only in Dispose, so the mesh handles in the shape list stay valid.
    /// </summary>
    private readonly Dictionary<(Vector3, float, BoxTaper), Mesh> _rounded = new();
    private Material _material = Raylib.LoadMaterialDefault();
    private Camera3D _camera;
    private RaylibColor _sky;
    private float _near;
    private float _far;
    private int _images;

    /// <summary>
    /// Counts meshes to draw, not scene shapes: a capsule adds three.
    /// </summary>
    public int ShapeCount => _shapes.Count;

    /// <summary>Copies what the world shows now; the bare loop then draws it frame after frame.</summary>
    public void Take(World world)
    {
        var gather = new SceneGather();
        gather.Collect(world);
        _shapes.Clear();
        foreach (var s in gather.Shapes)
        {
            // The matrix is read once here, so later movement in the world does not reach the
            // copy.
            var at = s.Placement.LocalToWorld;
            var color = RenderColors.ToRaylib(s.Color);
            switch (s.Shape)
            {
                case ShapeKind.Capsule:
                    var diameter = MathF.Max(s.Size.X, s.Size.Z);
                    // A capsule becomes a cylinder with a sphere at each end. Size (1, 3, 1) gives
                    // diameter 1, body 2 and sphere centres 1 above and below the middle. When the
                    // height is below the diameter, as in (1, 0.5, 1), the body is 0 and both
                    // spheres, flattened to height 0.5, coincide.
                    var body = MathF.Max(0f, s.Size.Y - diameter);
                    var cap = new Vector3(s.Size.X, MathF.Min(diameter, s.Size.Y), s.Size.Z);
                    Add(_cylinder, new Vector3(s.Size.X, body, s.Size.Z), s.Offset, at, color);
                    Add(_sphere, cap, s.Offset + new Vector3(0f, body * 0.5f, 0f), at, color);
                    Add(_sphere, cap, s.Offset - new Vector3(0f, body * 0.5f, 0f), at, color);
                    break;
                case ShapeKind.Cylinder:
                    Add(_cylinder, s.Size, s.Offset, at, color);
                    break;
                case ShapeKind.Cone:
                    Add(_cone, s.Size, s.Offset, at, color);
                    break;
                case ShapeKind.Sphere:
                    Add(_sphere, s.Size, s.Offset, at, color);
                    break;
                case ShapeKind.Plane:
                    Add(_plane, s.Size, s.Offset, at, color);
                    break;
                case ShapeKind.RoundedBox:
                    Add(Rounded(s), s.Size, s.Offset, at, color);
                    break;
                default:
                    Add(_box, s.Size, s.Offset, at, color);
                    break;
            }
        }

        // A world without a camera throws here, after the shape list has already been replaced.
        var view = gather.Camera ?? throw new InvalidOperationException("the level has no camera");
        _camera = CameraMath.ToRaylib(view.Placement, view.FieldOfView);
        _sky = RenderColors.ToRaylib((gather.Lighting?.Sky ?? view.Background) with { A = 1f });
        _near = MathF.Max(0.001f, view.Near);
        // Keeps the depth range from being empty: near 0 and far 0 become 0.001 and 0.002.
        _far = MathF.Max(_near * 2f, view.Far);
        // Only the number of images is kept; their real places and sizes are not used.
        _images = world.FindObjectsOfType<Curbside.Engine.UI.Image>().Count;
        _texts.Clear();
        _texts.AddRange(world.FindObjectsOfType<Label>().Select(l => l.Text).Where(t => t.Length > 0));
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_sky);
        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, model, color) in _shapes)
        {
            SetColor(color);
            Raylib.DrawMesh(mesh, _material, model);
        }

        Raylib.EndMode3D();
        for (var k = 0; k < _images; k++)
        {
            // Made-up places that keep each 160x48 rectangle inside 1280x720: x stays within 20 to
            // 1119 and y within 20 to 619. Image 100 lands at (220, 520).
            Raylib.DrawRectangleRounded(new Rectangle(20 + (k * 13 % 1100), 20 + (k * 29 % 600), 160, 48), 0.3f, 12, RaylibColor.RayWhite);
        }

        var font = Raylib.GetFontDefault();
        var y = 20;
        foreach (var line in _texts)
        {
            Raylib.DrawTextEx(font, line, new Vector2(40, y), 20, 2, RaylibColor.Black);
            // Labels run down one column and wrap near the bottom: after y = 668 the next is 692 %
            // 680 = 12.
            y = (y + 24) % 680;
        }

        Raylib.EndDrawing();
    }

    // Each rounded box size has its mesh, as in the game's renderer.
    private Mesh Rounded(ShapeRenderer shape)
    {
        var key = (shape.Size, shape.Bevel, shape.Taper);
        if (!_rounded.TryGetValue(key, out var mesh))
        {
            mesh = UnitMeshUpload.Upload(UnitMesh.RoundedBox(shape.Size, shape.Bevel, shape.Taper));
            _rounded.Add(key, mesh);
        }

        return mesh;
    }

    /// <summary>
    /// Maps points to native memory, so this changes the one material that the following DrawMesh
    /// reads; it has to run before each draw.
    /// </summary>
    private unsafe void SetColor(RaylibColor color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>
    /// System.Numerics keeps the translation in the last row, while raylib's matrix layout expects
    /// it in the last column, hence the transpose.
    /// </summary>
    private void Add(Mesh mesh, Vector3 size, Vector3 offset, in Matrix4x4 at, RaylibColor color) =>
        _shapes.Add((mesh, Matrix4x4.Transpose(SceneRenderer.ModelMatrix(size, offset, at)), color));

    public void Dispose()
    {
        foreach (var mesh in _rounded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cone);
    }
}
