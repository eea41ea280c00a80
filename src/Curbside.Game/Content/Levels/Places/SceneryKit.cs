using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>The pieces places are built from: flat ground, rings round the fence, kerbs, lamps and trees.</summary>
public static class SceneryKit
{
    /// <summary>How far the ground reaches each way from the lot's centre; the camera's far plane clips it first.</summary>
    public const float GroundHalfSize = 340f;

    public const float PavementWidth = 2.4f;

    /// <summary>A flat shape lying at height <paramref name="y"/>, drawn without outline.</summary>
    public static SceneObject Flat(SceneObject parent, string name, Color colour, float sizeX, float sizeZ, Vector3 centre)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = centre;
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Plane;
            s.Color = colour;
            s.Size = new Vector3(sizeX, 1f, sizeZ);
            s.CastsShadow = false;
        });
        return o;
    }

    /// <summary>The ground to the horizon, just under the asphalt so the lot always draws on top of it.</summary>
    public static void Ground(SceneObject root, Color colour) =>
        Flat(root, "Ground", colour, 2f * GroundHalfSize, 2f * GroundHalfSize, new Vector3(0f, -0.03f, 0f));

    /// <summary>
    /// A flat ring round the fence, from <paramref name="from"/> to <paramref name="from"/> + <paramref name="width"/>
    /// beyond its outer faces.
    /// </summary>
    public static SceneObject Ring(SceneObject parent, string name, LotFrame lot, float from, float width, Color colour, float y)
    {
        var ring = parent.CreateChild(name);
        var outerX = lot.OuterX + from + width;
        var mid = from + (0.5f * width);
        Flat(ring, "North", colour, 2f * outerX, width, new Vector3(0f, y, lot.OuterZ + mid));
        Flat(ring, "South", colour, 2f * outerX, width, new Vector3(0f, y, -lot.OuterZ - mid));
        Flat(ring, "East", colour, width, 2f * (lot.OuterZ + from), new Vector3(lot.OuterX + mid, y, 0f));
        Flat(ring, "West", colour, width, 2f * (lot.OuterZ + from), new Vector3(-lot.OuterX - mid, y, 0f));
        return ring;
    }

    /// <summary>A kerb all round, <paramref name="at"/> beyond the fence: a face and a lighter top.</summary>
    public static void KerbRing(SceneObject parent, string name, LotFrame lot, float at, Color top, Color face)
    {
        var kerb = parent.CreateChild(name);
        var x = lot.OuterX + at;
        var z = lot.OuterZ + at;
        KerbEdge(kerb, "North", new Vector3(0f, 0f, z), new Vector3((2f * x) + 0.3f, 0f, 0.3f), top, face);
        KerbEdge(kerb, "South", new Vector3(0f, 0f, -z), new Vector3((2f * x) + 0.3f, 0f, 0.3f), top, face);
        KerbEdge(kerb, "East", new Vector3(x, 0f, 0f), new Vector3(0.3f, 0f, 2f * z), top, face);
        KerbEdge(kerb, "West", new Vector3(-x, 0f, 0f), new Vector3(0.3f, 0f, 2f * z), top, face);
    }

    private static void KerbEdge(SceneObject parent, string name, Vector3 position, Vector3 footprint, Color top, Color face)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        o.CreateShape("Face", ShapeKind.Box, face, footprint with { Y = 0.12f }, new Vector3(0f, 0.06f, 0f));
        o.CreateShape("Top", ShapeKind.Box, top, new Vector3(footprint.X, 0.05f, footprint.Z), new Vector3(0f, 0.145f, 0f));
    }

    /// <summary>A box turned <paramref name="heading"/> degrees about the vertical, standing on its centre's height.</summary>
    public static SceneObject Block(SceneObject parent, string name, Color colour, Vector3 size, Vector3 centre, float heading = 0f, bool outline = false)
    {
        var o = parent.CreateShape(name, ShapeKind.Box, colour, size, centre, outline);
        if (heading != 0f)
        {
            o.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);
        }

        return o;
    }

    /// <summary>Makes the object's shape a light: drawn in its own colour whatever the scene's light.</summary>
    public static SceneObject Glowing(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.GetComponent<ShapeRenderer>()!.Glow = true;
        return o;
    }

    /// <summary>
    /// A lamp post with its arm reaching <paramref name="towardLot"/> (+1 or -1 along x); returns the
    /// lamp head, which a place may paint brighter.
    /// </summary>
    public static SceneObject Lamp(SceneObject parent, string name, Vector3 position, float towardLot, Color pole, Color light, float height = 4.2f, float reach = 1f)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        o.CreateShape("Pole", ShapeKind.Cylinder, pole, new Vector3(0.14f, height, 0.14f), new Vector3(0f, 0.5f * height, 0f), outline: true);
        o.CreateShape("Arm", ShapeKind.Box, pole, new Vector3(reach + 0.1f, 0.1f, 0.12f), new Vector3(0.5f * reach * towardLot, height - 0.05f, 0f));
        // Taller posts carry bigger heads, so they read at the same size from the lot.
        var head = height / 4.2f;
        return o.CreateShape("Light", ShapeKind.Box, light, new Vector3(0.45f, 0.12f, 0.3f) * head, new Vector3(reach * towardLot, height - (0.13f * head), 0f), outline: true);
    }

    /// <summary>
    /// A broadleaf (even variants) or a conifer (odd ones), a little taller or shorter by variant;
    /// with <paramref name="snow"/> the crown wears a white cap.
    /// </summary>
    public static void Tree(SceneObject parent, string name, Vector3 position, int variant, Color trunk, IReadOnlyList<Color> leaves, Color? snow = null)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        var crown = leaves[variant % leaves.Count];
        var scale = 0.85f + (0.15f * (variant % 3));
        o.CreateShape("Trunk", ShapeKind.Cylinder, trunk, new Vector3(0.35f, 1.8f * scale, 0.35f), new Vector3(0f, 0.9f * scale, 0f));
        if (variant % 2 == 0)
        {
            o.CreateShape("Crown", ShapeKind.Sphere, crown, new Vector3(2.6f, 2.4f, 2.6f) * scale, new Vector3(0f, 2.8f * scale, 0f), outline: true);
            if (snow is { } cap)
            {
                o.CreateShape("Snow", ShapeKind.Sphere, cap, new Vector3(2.2f, 1.1f, 2.2f) * scale, new Vector3(0f, 3.55f * scale, 0f));
            }
        }
        else
        {
            o.CreateShape("Crown", ShapeKind.Cone, crown, new Vector3(2.4f, 3.6f, 2.4f) * scale, new Vector3(0f, 3.3f * scale, 0f), outline: true);
            if (snow is { } cap)
            {
                // The top of the cone again, a shade wider, so the green shows below a white tip.
                o.CreateShape("Snow", ShapeKind.Cone, cap, new Vector3(1.35f, 1.9f, 1.35f) * scale, new Vector3(0f, 4.2f * scale, 0f));
            }
        }
    }
}
