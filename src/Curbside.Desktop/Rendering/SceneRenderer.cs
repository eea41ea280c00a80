using System.Numerics;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the 3-D part of a world through its main camera: every active shape as a lit unit mesh at
/// its placement, particles as small cubes and world texts turned to the camera. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public static readonly RaylibColor NoCameraColor = new(24, 26, 32, 255);

    /// <summary>Outlines grow the shape by this much on each side, in its own units.</summary>
    public const float OutlineWidth = 0.03f;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float light = ambient + (1.0 - ambient) * max(dot(normalize(fragNormal), sunDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private static readonly Matrix4x4 CentreBase = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly SceneGather _gather = new();
    private readonly SceneGather _stage = new();
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh _box;
    private readonly Mesh _cylinder;
    private readonly Mesh _sphere;
    private readonly Mesh _plane;
    private readonly Mesh _cone;

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDirection"), Shading.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), Shading.Ambient, ShaderUniformDataType.Float);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 24);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _cone = Raylib.GenMeshCone(0.5f, 1f, 24);
    }

    /// <summary>Shapes drawn in the last frame.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>The picture cameras the last <see cref="Draw"/> found; their stages it left out.</summary>
    public IReadOnlyList<PictureCamera> PictureCameras => _gather.PictureCameras;

    /// <summary>
    /// Draws a picture camera's stage into the render target that is bound now (between
    /// BeginTextureMode and EndTextureMode); false when the camera has no direction to look in.
    /// </summary>
    public bool DrawStage(PictureCamera camera)
    {
        var eye = camera.EyeWorld;
        var target = camera.LookAtWorld;
        if (Vector3.DistanceSquared(eye, target) < 1e-8f)
        {
            return false;
        }

        _stage.CollectStage(camera);
        Raylib.ClearBackground(RenderColors.ToRaylib(camera.Background));
        var up = Vector3.TransformNormal(Vector3.UnitY, camera.Placement.LocalToWorld);
        var view = CameraMath.ToRaylib(eye, Vector3.Normalize(target - eye), up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY, camera.FieldOfView);
        var near = MathF.Max(0.001f, camera.Near);
        Rlgl.SetClipPlanes(near, MathF.Max(near * 2f, camera.Far));
        Raylib.BeginMode3D(view);
        foreach (var shape in _stage.Shapes)
        {
            DrawShape(shape);
        }

        Raylib.EndMode3D();
        return true;
    }

    /// <summary>Clears to the camera's background and draws the world; false when no camera is active.</summary>
    public bool Draw(World world, TextRenderer text, int width, int height)
    {
        _gather.Collect(world);
        var view = _gather.Camera;
        ShapesDrawn = 0;
        if (view is null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return false;
        }

        Raylib.ClearBackground(RenderColors.ToRaylib(view.Background with { A = 1f }));
        var camera = CameraMath.ToRaylib(view.Placement, view.FieldOfView);
        var near = MathF.Max(0.001f, view.Near);
        var far = MathF.Max(near * 2f, view.Far);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        foreach (var shape in _gather.Shapes)
        {
            DrawShape(shape);
        }

        DrawParticles();
        Raylib.EndMode3D();
        DrawWorldTexts(text, CameraMath.ViewProjection(camera, width / (float)Math.Max(1, height), near, far), view.FieldOfView, new Vector2(width, height));
        return true;
    }

    private void DrawShape(ShapeRenderer shape)
    {
        var size = shape.Size;
        var world = shape.Placement.LocalToWorld;
        var color = RenderColors.ToRaylib(shape.Color);
        switch (shape.Shape)
        {
            case ShapeKind.Capsule:
                // A cylinder between two spheres as wide as it is; a capsule shorter than wide is a ball.
                var diameter = MathF.Max(size.X, size.Z);
                var body = MathF.Max(0f, size.Y - diameter);
                var cap = new Vector3(size.X, MathF.Min(diameter, size.Y), size.Z);
                if (body > 0f)
                {
                    DrawMesh(_cylinder, CentreBase, new Vector3(size.X, body, size.Z), shape.Offset, world, color, shape.Outline);
                }

                DrawMesh(_sphere, Matrix4x4.Identity, cap, shape.Offset + new Vector3(0f, body * 0.5f, 0f), world, color, shape.Outline);
                DrawMesh(_sphere, Matrix4x4.Identity, cap, shape.Offset - new Vector3(0f, body * 0.5f, 0f), world, color, shape.Outline);
                break;
            case ShapeKind.Cylinder:
                DrawMesh(_cylinder, CentreBase, size, shape.Offset, world, color, shape.Outline);
                break;
            case ShapeKind.Cone:
                DrawMesh(_cone, CentreBase, size, shape.Offset, world, color, shape.Outline);
                break;
            case ShapeKind.Sphere:
                DrawMesh(_sphere, Matrix4x4.Identity, size, shape.Offset, world, color, shape.Outline);
                break;
            case ShapeKind.Plane:
                DrawMesh(_plane, Matrix4x4.Identity, size, shape.Offset, world, color, outline: false);
                break;
            default:
                DrawMesh(_box, Matrix4x4.Identity, size, shape.Offset, world, color, shape.Outline);
                break;
        }

        ShapesDrawn++;
    }

    /// <summary>Unit mesh → its centring → stretched by size → moved by the offset → the placement (row vectors).</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 unitFix, Vector3 size, Vector3 offset, in Matrix4x4 localToWorld) =>
        unitFix * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * localToWorld;

    private unsafe void DrawMesh(Mesh mesh, in Matrix4x4 unitFix, Vector3 size, Vector3 offset, in Matrix4x4 world, RaylibColor color, bool outline)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // raylib's matrices are the transpose of System.Numerics' (column vectors).
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(ModelMatrix(unitFix, size, offset, world)));
        if (!outline)
        {
            return;
        }

        // The inverted hull: a slightly larger copy showing only its inside faces reads as an edge.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Shading.Scale(color, 0.35f);
        var grown = size + new Vector3(2f * OutlineWidth);
        Rlgl.SetCullFace(0);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(ModelMatrix(unitFix, grown, offset, world)));
        Rlgl.SetCullFace(1);
    }

    private void DrawParticles()
    {
        foreach (var emitter in _gather.Emitters)
        {
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f)
                {
                    continue;
                }

                Raylib.DrawCube(emitter.WorldPosition(p), p.Size, p.Size, p.Size, RenderColors.ToRaylib(p.Color));
            }
        }
    }

    private void DrawWorldTexts(TextRenderer text, in Matrix4x4 viewProjection, float fieldOfView, Vector2 screen)
    {
        // A world unit at depth d spans this many pixels.
        var pixelsPerUnit = screen.Y / (2f * MathF.Tan(fieldOfView * (MathF.PI / 360f)));
        foreach (var label in _gather.Texts)
        {
            if (CameraMath.Project(viewProjection, label.Placement.Position, screen) is not { } at)
            {
                continue;
            }

            var size = label.FontSize * pixelsPerUnit / at.Depth;
            if (size < 3f)
            {
                continue;
            }

            text.Prepare(label.Text);
            var width = text.LineWidth(label.Text, size);
            var lineHeight = text.LineHeight(size);
            var x = label.Alignment switch
            {
                HorizontalAlignment.Left => at.Screen.X,
                HorizontalAlignment.Right => at.Screen.X - width,
                _ => at.Screen.X - (width * 0.5f),
            };
            var topLeft = new Vector2(x, at.Screen.Y - (lineHeight * 0.5f));
            if (label.OutlineColor is { } outline)
            {
                var edge = RenderColors.ToRaylib(outline);
                var d = MathF.Max(1f, size / 16f);
                text.DrawLine(label.Text, topLeft + new Vector2(-d, 0f), size, edge);
                text.DrawLine(label.Text, topLeft + new Vector2(d, 0f), size, edge);
                text.DrawLine(label.Text, topLeft + new Vector2(0f, -d), size, edge);
                text.DrawLine(label.Text, topLeft + new Vector2(0f, d), size, edge);
            }

            var color = RenderColors.ToRaylib(label.Color);
            text.DrawLine(label.Text, topLeft, size, color);
            if (label.Bold)
            {
                text.DrawLine(label.Text, topLeft + new Vector2(MathF.Max(1f, size / 24f), 0f), size, color);
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadShader(_shader);
    }
}
