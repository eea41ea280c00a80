using System.Numerics;
using Curbside.Desktop.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the 3-D part of a world through its main camera: every active shape the camera can see as a
/// lit unit mesh at its placement, particles as small cubes and world texts turned to the camera.
/// Opaque shapes sharing a mesh and a colour go out merged into one draw, so a lot full of cones
/// costs a few draw calls; round shapes get as many sides as their size on screen needs, and the
/// merged copies bring only the faces that point the way the pass draws. Needs an open window.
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
        uniform vec3 sunLight;
        uniform vec3 ambientLight;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 light = ambientLight + sunLight * max(dot(normalize(fragNormal), sunDirection), 0.0);
            vec3 lit = colDiffuse.rgb * light;

            // The same for every fragment of a draw, so a world without fog skips the work.
            if (fogRange.y > fogRange.x)
            {
                // A perspective projection's w is the depth in front of the eye; the window position
                // carries its inverse, so the fog needs nothing more from each vertex.
                float depth = 1.0 / gl_FragCoord.w;
                lit = mix(lit, fogColor, clamp((depth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
            }

            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    /// <summary>Batches this large go out merged into one draw; smaller ones are not worth the copying.</summary>
    public const int MergeThreshold = 4;

    // Where UnitMesh.All puts its meshes: the box and plane, then the round ones by level of detail.
    private const int BoxMesh = 0;
    private const int PlaneMesh = 1;
    private const int CylinderMesh = 2;
    private const int SphereMesh = 3;
    private const int ConeMesh = 4;

    /// <summary>Distinct rounded-box sizes given a mesh of their own; more draw as plain boxes.</summary>
    public const int MaxRoundedMeshes = 512;

    /// <summary>Rounded boxes whose bounds are at most this many pixels across the radius get the mesh with fewer cuts.</summary>
    public const float FewSidesBelowPixels = 16f;

    /// <summary>Outlines thinner than this on screen only flicker in and out between pixels, so they are left out.</summary>
    public const float OutlineBelowPixels = 0.75f;

    private readonly SceneGather _gather = new();
    private readonly SceneGather _stage = new();
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly List<UnitMesh> _geometry = UnitMesh.All().ToList();
    private readonly List<Mesh> _meshes;
    private readonly Dictionary<(int Mesh, uint Color, bool Outline, bool Glow), ShapeBatch> _batches = new();
    private readonly List<ShapeBatch> _batchOrder = new();
    private readonly List<(int Mesh, Matrix4x4 Model, Matrix4x4 Outline, RaylibColor Color, bool HasOutline, bool Glow)> _translucent = new();

    // Rounded boxes get a mesh per size (their bevels are in metres), made on first sight.
    private readonly Dictionary<(Vector3 Size, float Bevel, BoxTaper Taper, bool Few), int> _rounded = new();
    private readonly Material _glowMaterial;
    private readonly EdgeSmoothing? _smoothing;
    private readonly int _sunDirectionAt;
    private readonly int _sunLightAt;
    private readonly int _ambientLightAt;
    private readonly int _fogColorAt;
    private readonly int _fogRangeAt;
    private Frustum _frustum;
    private Vector3 _eye;
    private float _pixelsPerUnit;

    /// <param name="smoothEdges">Smooth the 3-D layer's edges with a pass of its own (for windows without multisampling).</param>
    public SceneRenderer(bool smoothEdges = false)
    {
        _smoothing = smoothEdges ? new EdgeSmoothing() : null;
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _sunDirectionAt = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunLightAt = Raylib.GetShaderLocation(_shader, "sunLight");
        _ambientLightAt = Raylib.GetShaderLocation(_shader, "ambientLight");
        _fogColorAt = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRangeAt = Raylib.GetShaderLocation(_shader, "fogRange");
        UseLighting(Shading.Default);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _meshes = _geometry.Select(UnitMeshUpload.Upload).ToList();

        // raylib's own shader draws the colour as it is: a lit lamp ignores the sun.
        _glowMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>Shapes drawn in the last frame (a capsule counts once); those outside the view are not.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Draw calls the 3-D shapes took in the last frame, outlines included.</summary>
    public int DrawCalls { get; private set; }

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

        // A stage is a studio of its own: the world's night or snow stays out of it.
        UseLighting(Shading.Default);
        Raylib.ClearBackground(RenderColors.ToRaylib(camera.Background));
        var up = Vector3.TransformNormal(Vector3.UnitY, camera.Placement.LocalToWorld);
        var view = CameraMath.ToRaylib(eye, Vector3.Normalize(target - eye), up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY, camera.FieldOfView);
        var near = MathF.Max(0.001f, camera.Near);
        Rlgl.SetClipPlanes(near, MathF.Max(near * 2f, camera.Far));
        Raylib.BeginMode3D(view);
        // A stage is a handful of shapes seen once: drawn one by one, whole, without culling.
        foreach (var shape in _stage.Shapes)
        {
            DrawDirect(shape);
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
        DrawCalls = 0;
        if (view is null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return false;
        }

        _smoothing?.Begin(width, height);
        var lighting = _gather.Lighting ?? Shading.Default;
        UseLighting(lighting);
        var sky = _gather.Lighting?.Sky ?? view.Background;
        Raylib.ClearBackground(RenderColors.ToRaylib(sky with { A = 1f }));
        var camera = CameraMath.ToRaylib(view.Placement, view.FieldOfView);
        var near = MathF.Max(0.001f, view.Near);
        var far = MathF.Max(near * 2f, view.Far);
        var viewProjection = CameraMath.ViewProjection(camera, width / (float)Math.Max(1, height), near, far);
        _frustum = Frustum.FromViewProjection(viewProjection);
        _eye = camera.Position;

        // A world unit at distance 1 spans this many pixels.
        _pixelsPerUnit = height / (2f * MathF.Tan(view.FieldOfView * (MathF.PI / 360f)));
        foreach (var batch in _batchOrder)
        {
            batch.Clear();
        }

        _translucent.Clear();
        foreach (var shape in _gather.Shapes)
        {
            Gather(shape);
        }

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        foreach (var batch in _batchOrder)
        {
            DrawBatch(batch);
        }

        // Translucent shapes last and in scene order, so what is behind them is already there.
        foreach (var (mesh, model, outline, color, hasOutline, glow) in _translucent)
        {
            DrawOne(mesh, model, outline, color, hasOutline, glow);
        }

        DrawParticles();
        Raylib.EndMode3D();

        // World texts go on after, straight to the window: glyphs are smooth already.
        _smoothing?.End();
        DrawWorldTexts(text, viewProjection, view.FieldOfView, new Vector2(width, height));
        return true;
    }

    private void UseLighting(SceneLighting lighting)
    {
        var sun = lighting.SunColor;
        var ambient = lighting.AmbientColor;
        var fog = lighting.FogColor;
        Raylib.SetShaderValue(_shader, _sunDirectionAt, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunLightAt, lighting.SunStrength * new Vector3(sun.R, sun.G, sun.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLightAt, lighting.Ambient * new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColorAt, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRangeAt, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    private void Gather(ShapeRenderer shape)
    {
        var state = PlacedShape.Of(shape, OutlineWidth);
        if (!_frustum.Intersects(state.Centre, state.Radius))
        {
            return;
        }

        ShapesDrawn++;

        // Pixels a metre spans at the nearest the shape can come to the eye.
        var pixels = _pixelsPerUnit / MathF.Max(Vector3.Distance(_eye, state.Centre) - state.Radius, 1e-3f);
        var outline = state.Outlined && OutlineWidth * pixels >= OutlineBelowPixels;
        var color = state.Color;
        var glow = state.Glow;
        switch (shape.Shape)
        {
            case ShapeKind.Capsule:
                // A cylinder between two spheres as wide as it is; a capsule shorter than wide is a ball.
                var size = shape.Size;
                var diameter = MathF.Max(size.X, size.Z);
                var body = MathF.Max(0f, size.Y - diameter);
                var cap = new Vector3(size.X, MathF.Min(diameter, size.Y), size.Z);
                var level = RoundDetail.Level(state.RoundRadius * pixels);
                if (body > 0f)
                {
                    Add(Round(CylinderMesh, level), new Vector3(size.X, body, size.Z), state.Placed, color, outline, glow);
                }

                Add(Round(SphereMesh, level), cap, Placed(new Vector3(0f, body * 0.5f, 0f), state.Placed), color, outline, glow);
                Add(Round(SphereMesh, level), cap, Placed(new Vector3(0f, body * -0.5f, 0f), state.Placed), color, outline, glow);
                break;
            case ShapeKind.Cylinder:
                AddPlaced(Round(CylinderMesh, RoundDetail.Level(state.RoundRadius * pixels)), state, outline);
                break;
            case ShapeKind.Cone:
                AddPlaced(Round(ConeMesh, RoundDetail.Level(state.RoundRadius * pixels)), state, outline);
                break;
            case ShapeKind.Sphere:
                AddPlaced(Round(SphereMesh, RoundDetail.Level(state.RoundRadius * pixels)), state, outline);
                break;
            case ShapeKind.Plane:
                AddPlaced(PlaneMesh, state, outline: false);
                break;
            case ShapeKind.RoundedBox:
                AddPlaced(RoundedMesh(shape, state.Radius * pixels <= FewSidesBelowPixels), state, outline);
                break;
            default:
                AddPlaced(BoxMesh, state, outline);
                break;
        }
    }

    /// <summary>The round mesh of this kind with the level of detail's number of sides.</summary>
    private static int Round(int fullMesh, int level) => fullMesh + (3 * level);

    private void DrawDirect(ShapeRenderer shape)
    {
        var size = shape.Size;
        var placed = Placed(shape.Offset, shape.Placement.LocalToWorld);
        var color = RenderColors.ToRaylib(shape.Color);
        var glow = shape.Glow;
        var outline = shape.Outline && !glow && shape.Shape != ShapeKind.Plane;
        void Part(int mesh, Vector3 partSize, in Matrix4x4 at) =>
            DrawOne(mesh, Stretched(partSize, at), outline ? Stretched(partSize + new Vector3(2f * OutlineWidth), at) : default, color, outline, glow);

        switch (shape.Shape)
        {
            case ShapeKind.Capsule:
                var diameter = MathF.Max(size.X, size.Z);
                var body = MathF.Max(0f, size.Y - diameter);
                var cap = new Vector3(size.X, MathF.Min(diameter, size.Y), size.Z);
                if (body > 0f)
                {
                    Part(CylinderMesh, new Vector3(size.X, body, size.Z), placed);
                }

                Part(SphereMesh, cap, Placed(new Vector3(0f, body * 0.5f, 0f), placed));
                Part(SphereMesh, cap, Placed(new Vector3(0f, body * -0.5f, 0f), placed));
                break;
            case ShapeKind.Cylinder:
                Part(CylinderMesh, size, placed);
                break;
            case ShapeKind.Cone:
                Part(ConeMesh, size, placed);
                break;
            case ShapeKind.Sphere:
                Part(SphereMesh, size, placed);
                break;
            case ShapeKind.Plane:
                outline = false;
                Part(PlaneMesh, size, placed);
                break;
            case ShapeKind.RoundedBox:
                Part(RoundedMesh(shape, few: false), size, placed);
                break;
            default:
                Part(BoxMesh, size, placed);
                break;
        }
    }

    /// <summary>Unit mesh → stretched by size → moved by the offset → the placement (row vectors).</summary>
    public static Matrix4x4 ModelMatrix(Vector3 size, Vector3 offset, in Matrix4x4 localToWorld) =>
        Stretched(size, Placed(offset, localToWorld));

    /// <summary>The placement moved by <paramref name="offset"/> in its own units: translation(offset) × placement, without the product.</summary>
    public static Matrix4x4 Placed(Vector3 offset, in Matrix4x4 placement)
    {
        var m = placement;
        m.Translation = Vector3.Transform(offset, placement);
        return m;
    }

    /// <summary>scale(size) × placement, without the product: each axis row stretched by its size.</summary>
    public static Matrix4x4 Stretched(Vector3 size, in Matrix4x4 placement)
    {
        var m = placement;
        m.M11 *= size.X;
        m.M12 *= size.X;
        m.M13 *= size.X;
        m.M21 *= size.Y;
        m.M22 *= size.Y;
        m.M23 *= size.Y;
        m.M31 *= size.Z;
        m.M32 *= size.Z;
        m.M33 *= size.Z;
        return m;
    }

    /// <summary>The rounded box's own mesh, made and uploaded the first time its size is seen.</summary>
    private int RoundedMesh(ShapeRenderer shape, bool few)
    {
        var key = (shape.Size, shape.Bevel, shape.Taper, few);
        if (_rounded.TryGetValue(key, out var index))
        {
            return index;
        }

        // A shape that keeps changing size would make a mesh a frame; past this many it draws as a box.
        if (_rounded.Count >= MaxRoundedMeshes)
        {
            return BoxMesh;
        }

        var geometry = UnitMesh.RoundedBox(shape.Size, shape.Bevel, shape.Taper, few ? UnitMesh.FewRoundedSegments : UnitMesh.RoundedSegments);
        index = _geometry.Count;
        _geometry.Add(geometry);
        _meshes.Add(UnitMeshUpload.Upload(geometry));
        _rounded.Add(key, index);
        return index;
    }

    private void Add(int mesh, Vector3 size, in Matrix4x4 placed, RaylibColor color, bool outline, bool glow) =>
        _ = Add(mesh, Stretched(size, placed), outline ? Stretched(size + new Vector3(2f * OutlineWidth), placed) : default, color, outline, glow);

    private void AddPlaced(int mesh, PlacedShape state, bool outline)
    {
        // The same batch as last frame when the mesh and outlining are the same (its colour and glow are).
        if (state.Batch is { } last && last.Mesh == mesh && last.Outline == outline && last.Owner == this)
        {
            last.Add(state.Model, state.Grown);
            return;
        }

        state.Batch = Add(mesh, state.Model, state.Grown, state.Color, outline, state.Glow);
    }

    /// <summary>Adds the shape to its batch, which it returns; null for a translucent shape, drawn on its own.</summary>
    private ShapeBatch? Add(int mesh, in Matrix4x4 model, in Matrix4x4 grown, RaylibColor color, bool outline, bool glow)
    {
        if (color.A < 255)
        {
            _translucent.Add((mesh, model, grown, color, outline, glow));
            return null;
        }

        var key = (mesh, PackColor(color), outline, glow);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new ShapeBatch(mesh, color, outline, _geometry[mesh]) { Glow = glow, Owner = this };
            _batches.Add(key, batch);
            _batchOrder.Add(batch);
        }

        batch.Add(model, grown);
        return batch;
    }

    private static uint PackColor(RaylibColor c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    private unsafe void DrawBatch(ShapeBatch batch)
    {
        if (batch.Count == 0)
        {
            return;
        }

        if (batch.Count < MergeThreshold)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                DrawOne(batch.Mesh, batch.Models[i], batch.Outlines[i], batch.Color, batch.Outline, batch.Glow);
            }

            return;
        }

        batch.Merged.Fill(batch.Models.AsSpan(0, batch.Count), _eye);
        var material = batch.Glow ? _glowMaterial : _material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = batch.Color;
        batch.Merged.Draw(material);
        DrawCalls += batch.Merged.Buffers;
        if (batch.MergedOutlines is not { } outlines)
        {
            return;
        }

        outlines.Fill(batch.Outlines.AsSpan(0, batch.Count), _eye, frontFaces: false);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Shading.Scale(batch.Color, 0.35f);
        Rlgl.SetCullFace(0);
        outlines.Draw(_material);
        Rlgl.SetCullFace(1);
        DrawCalls += outlines.Buffers;
    }

    private unsafe void DrawOne(int meshIndex, in Matrix4x4 model, in Matrix4x4 grown, RaylibColor color, bool outline, bool glow = false)
    {
        var mesh = _meshes[meshIndex];
        var material = glow ? _glowMaterial : _material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

        // raylib's matrices are the transpose of System.Numerics' (column vectors).
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        DrawCalls++;
        if (!outline)
        {
            return;
        }

        // The inverted hull: a slightly larger copy showing only its inside faces reads as an edge.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Shading.Scale(color, 0.35f);
        Rlgl.SetCullFace(0);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(grown));
        Rlgl.SetCullFace(1);
        DrawCalls++;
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
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var batch in _batchOrder)
        {
            batch.Dispose();
        }

        Raylib.UnloadShader(_shader);
        _smoothing?.Dispose();
    }
}
