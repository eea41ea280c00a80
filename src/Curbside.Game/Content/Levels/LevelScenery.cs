using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels;

/// <summary>
/// The world around a lot, for looks only: grass to the horizon, a pavement ring with a kerb, trees and
/// lamp posts outside the fence, and a little paint on the asphalt. Nothing here has a collider, and
/// everything that stands up stands outside the fence, so no drive can meet it.
/// </summary>
public static class LevelScenery
{
    /// <summary>How far the grass reaches each way from the lot's centre; the camera's far plane clips it first.</summary>
    public const float GrassHalfSize = 340f;

    public const float PavementWidth = 2.4f;

    private static readonly Color Grass = Color.FromHex("#6DAA4C");
    private static readonly Color Pavement = Color.FromHex("#C9C3B6");
    private static readonly Color KerbTop = Color.FromHex("#EFEFEA");
    private static readonly Color KerbFace = Color.FromHex("#7C7F86");
    private static readonly Color Paint = Color.FromHex("#F2F2F2").WithAlpha(0.85f);
    private static readonly Color Trunk = Color.FromHex("#7A5230");
    private static readonly Color[] Leaves = [Color.FromHex("#3F8F3A"), Color.FromHex("#2E7D4F"), Color.FromHex("#5AA845")];
    private static readonly Color LampGrey = Color.FromHex("#3C4048");
    private static readonly Color LampLight = Color.FromHex("#FFF3C4");

    public static SceneObject Build(SceneObject parent, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(level);
        var lot = level.Lot ?? throw new ArgumentException("The level has no lot.", nameof(level));
        var root = parent.CreateChild("Scenery");
        float hw = 0.5f * lot.Width, hl = 0.5f * lot.Length, t = LevelGeometryBuilder.FenceThickness;

        // Just under the asphalt, so the lot always draws on top of it.
        Flat(root, "Grass", Grass, new Vector3(2f * GrassHalfSize, 1f, 2f * GrassHalfSize), new Vector3(0f, -0.03f, 0f));

        // A pavement ring hugging the fence, edged with a kerb: light top, darker face.
        var outerW = hw + t + PavementWidth;
        var outerL = hl + t + PavementWidth;
        var ring = root.CreateChild("Pavement");
        Flat(ring, "North", Pavement, new Vector3(2f * outerW, 1f, PavementWidth), new Vector3(0f, -0.01f, hl + t + (0.5f * PavementWidth)));
        Flat(ring, "South", Pavement, new Vector3(2f * outerW, 1f, PavementWidth), new Vector3(0f, -0.01f, -hl - t - (0.5f * PavementWidth)));
        Flat(ring, "East", Pavement, new Vector3(PavementWidth, 1f, 2f * (hl + t)), new Vector3(hw + t + (0.5f * PavementWidth), -0.01f, 0f));
        Flat(ring, "West", Pavement, new Vector3(PavementWidth, 1f, 2f * (hl + t)), new Vector3(-hw - t - (0.5f * PavementWidth), -0.01f, 0f));
        var kerb = root.CreateChild("Kerb");
        EdgeKerb(kerb, "North", new Vector3(0f, 0f, outerL), new Vector3((2f * outerW) + 0.3f, 0f, 0.3f));
        EdgeKerb(kerb, "South", new Vector3(0f, 0f, -outerL), new Vector3((2f * outerW) + 0.3f, 0f, 0.3f));
        EdgeKerb(kerb, "East", new Vector3(outerW, 0f, 0f), new Vector3(0.3f, 0f, 2f * outerL));
        EdgeKerb(kerb, "West", new Vector3(-outerW, 0f, 0f), new Vector3(0.3f, 0f, 2f * outerL));

        // Lamp posts on the pavement, trees on the grass: along the long sides, a row past the far end.
        var lamps = root.CreateChild("Lamps");
        var lampCount = Math.Clamp((int)(lot.Length / 25f), 2, 5);
        for (var k = 0; k < lampCount; k++)
        {
            var z = -hl + ((k + 0.5f) * lot.Length / lampCount);
            Lamp(lamps, $"LampEast{k}", new Vector3(hw + t + (0.5f * PavementWidth), 0f, z), -1f);
            Lamp(lamps, $"LampWest{k}", new Vector3(-hw - t - (0.5f * PavementWidth), 0f, z), 1f);
        }

        var trees = root.CreateChild("Trees");
        var treeCount = Math.Clamp((int)(lot.Length / 14f), 3, 7);
        var treeX = outerW + 4.5f;
        for (var k = 0; k < treeCount; k++)
        {
            var z = -hl + ((k + 0.25f) * lot.Length / treeCount);
            Tree(trees, $"TreeEast{k}", new Vector3(treeX + (1.5f * (k % 2)), 0f, z), k);
            Tree(trees, $"TreeWest{k}", new Vector3(-treeX - (1.5f * ((k + 1) % 2)), 0f, z + 5f), k + 1);
        }

        var farRow = Math.Clamp((int)(lot.Width / 8f), 2, 5);
        for (var k = 0; k < farRow; k++)
        {
            var x = -hw + ((k + 0.5f) * lot.Width / farRow);
            Tree(trees, $"TreeNorth{k}", new Vector3(x, 0f, outerL + 6f + (2f * (k % 2))), k + 2);
        }

        PaintSpawnArrow(root, level);
        return root;
    }

    /// <summary>A soft dark ellipse under a car, a squashed sphere lying on the ground.</summary>
    public static SceneObject Shadow(SceneObject parent, Vector3 size)
    {
        var o = parent.CreateChild("Shadow");
        o.Placement.LocalPosition = new Vector3(0f, 0.015f, 0f);
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Sphere;
            s.Color = Color.Black.WithAlpha(0.3f);
            s.Size = new Vector3(size.X, 0.01f, size.Z);
            s.CastsShadow = false;
        });
        return o;
    }

    // A painted arrow a few metres ahead of the start, pointing the way the car faces.
    private static void PaintSpawnArrow(SceneObject parent, LevelFile level)
    {
        if (level.Spawn is not { } spawn)
        {
            return;
        }

        var arrow = parent.CreateChild("StartArrow");
        arrow.Placement.LocalPosition = new Vector3(spawn.X, 0f, spawn.Z);
        arrow.Placement.LocalEulerAngles = new Vector3(0f, spawn.Heading, 0f);
        PaintStrip(arrow, "Line", new Vector3(2.4f, 0f, -3.2f), new Vector3(2.4f, 0.01f, 0.15f), 0f);
        PaintStrip(arrow, "Shaft", new Vector3(0f, 0f, 5.2f), new Vector3(0.3f, 0.01f, 2.2f), 0f);
        PaintStrip(arrow, "HeadLeft", new Vector3(0.33f, 0f, 6.1f), new Vector3(0.3f, 0.01f, 1.2f), -40f);
        PaintStrip(arrow, "HeadRight", new Vector3(-0.33f, 0f, 6.1f), new Vector3(0.3f, 0.01f, 1.2f), 40f);
    }

    private static void PaintStrip(SceneObject parent, string name, Vector3 position, Vector3 size, float heading)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position with { Y = 0.012f };
        o.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Box;
            s.Color = Paint;
            s.Size = size;
            s.CastsShadow = false;
        });
    }

    private static void EdgeKerb(SceneObject parent, string name, Vector3 position, Vector3 footprint)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        o.CreateShape("Face", ShapeKind.Box, KerbFace, footprint with { Y = 0.12f }, new Vector3(0f, 0.06f, 0f));
        o.CreateShape("Top", ShapeKind.Box, KerbTop, new Vector3(footprint.X, 0.05f, footprint.Z), new Vector3(0f, 0.145f, 0f));
    }

    private static void Lamp(SceneObject parent, string name, Vector3 position, float towardLot)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        o.CreateShape("Pole", ShapeKind.Cylinder, LampGrey, new Vector3(0.14f, 4.2f, 0.14f), new Vector3(0f, 2.1f, 0f), outline: true);
        o.CreateShape("Arm", ShapeKind.Box, LampGrey, new Vector3(1.1f, 0.1f, 0.12f), new Vector3(0.5f * towardLot, 4.15f, 0f));
        o.CreateShape("Light", ShapeKind.Box, LampLight, new Vector3(0.45f, 0.12f, 0.3f), new Vector3(1f * towardLot, 4.07f, 0f), outline: true);
    }

    private static void Tree(SceneObject parent, string name, Vector3 position, int variant)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        var leaves = Leaves[variant % Leaves.Length];
        var scale = 0.85f + (0.15f * (variant % 3));
        o.CreateShape("Trunk", ShapeKind.Cylinder, Trunk, new Vector3(0.35f, 1.8f * scale, 0.35f), new Vector3(0f, 0.9f * scale, 0f));
        if (variant % 2 == 0)
        {
            o.CreateShape("Crown", ShapeKind.Sphere, leaves, new Vector3(2.6f, 2.4f, 2.6f) * scale, new Vector3(0f, 2.8f * scale, 0f), outline: true);
        }
        else
        {
            o.CreateShape("Crown", ShapeKind.Cone, leaves, new Vector3(2.4f, 3.6f, 2.4f) * scale, new Vector3(0f, 3.3f * scale, 0f), outline: true);
        }
    }

    private static void Flat(SceneObject parent, string name, Color colour, Vector3 size, Vector3 position)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Plane;
            s.Color = colour;
            s.Size = size;
            s.CastsShadow = false;
        });
    }
}
