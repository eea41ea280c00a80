/*
 * Builds a quay with water to its west and north, and a container port on the opposite shore.
 * Build first fixes the quay's west and north edges from the lot, and the ground planes, edge
 * faces, bollards, tug and far shore are placed from those two values. Bollard, Tug and Crane
 * place an object at a given point and build its parts in local coordinates, while ContainerYard
 * fills its rows straight from the lot's size. Light is independent of Build and only fills in the
 * lighting object.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// A lot on a harbour quay: water along the west side and past the far end, the quay's edge with
/// its bollards, a tug at its berth, stacked containers to the east and, across the water, the
/// quay cranes of the container port. Clear sea light with a blue haze.
/// </summary>
public sealed class HarbourPlace : Place
{
    /// <summary>
    /// Must stay negative: the quay faces use its negation as their height and half of it as their
    /// centre. At -0.7 they are 0.7 tall, centred at -0.35, and reach from the water up to 0.
    /// </summary>
    private const float WaterLevel = -0.7f;

    private static readonly Color Quay = Color.FromHex("#A19D94");
    private static readonly Color QuayFace = Color.FromHex("#5F5C56");
    private static readonly Color EdgeLine = Color.FromHex("#E8C43A");
    private static readonly Color Water = Color.FromHex("#2C6E93");
    private static readonly Color FarShore = Color.FromHex("#8E8D86");
    private static readonly Color Iron = Color.FromHex("#2B2E33");
    private static readonly Color[] Containers =
    [
        Color.FromHex("#C0392B"), Color.FromHex("#2A6FB0"), Color.FromHex("#E67E22"),
        Color.FromHex("#2E8B57"), Color.FromHex("#8C949C"), Color.FromHex("#F1C40F"),
    ];

    private static readonly Color[] CranePaints = [Color.FromHex("#D9442E"), Color.FromHex("#E8E8E2"), Color.FromHex("#F2B632")];
    private static readonly Color Hull = Color.FromHex("#23374D");
    private static readonly Color HullRed = Color.FromHex("#9E2A2B");
    private static readonly Color Cabin = Color.FromHex("#F2F2EE");
    private static readonly Color CabinGlass = Color.FromHex("#3B5A73");
    private static readonly Color LampPole = Color.FromHex("#6C7278");
    private static readonly Color LampLight = Color.FromHex("#FFF4D0");

    public override string Name => PlaceCatalogue.Harbour;

    public override void Light(SceneLighting lighting)
    {
        lighting.SunDirection = new Vector3(-0.4f, 0.9f, -0.45f);
        lighting.SunColor = Color.FromHex("#FFF8EC");
        lighting.SunStrength = 0.48f;
        lighting.Ambient = 0.54f;
        lighting.AmbientColor = Color.FromHex("#EEF4FF");
        lighting.Sky = Color.FromHex("#8EC5EC");
        lighting.FogColor = Color.FromHex("#B7D6EA");
        lighting.FogStart = 110f;
        lighting.FogEnd = 400f;
    }

    public override void Build(SceneObject root, LotFrame lot)
    {
        var half = SceneryKit.GroundHalfSize;

        // The quay ends west of the lot and past its far end; the water lies lower all round.
        var west = -lot.OuterX - SceneryKit.PavementWidth - 1.6f;
        var north = lot.OuterZ + SceneryKit.PavementWidth + 9f;
        // One sheet of water spans the whole ground and passes beneath the quay. Only the areas
        // the quay and far shore leave uncovered show as water.
        SceneryKit.Flat(root, "Water", Water, 2f * half, 2f * half, new Vector3(0f, WaterLevel, 0f));
        // Covers x from west to half and z from -half to north, so the quay reaches the ground's
        // limit on the east and south, and water shows only on the other two sides. Each centre is
        // the mean of the two limits.
        SceneryKit.Flat(root, "Quay", Quay, half - west, half + north, new Vector3(0.5f * (half + west), -0.03f, 0.5f * (north - half)));
        SceneryKit.Block(root, "WestFace", QuayFace, new Vector3(0.6f, -WaterLevel, half + north), new Vector3(west + 0.3f, 0.5f * WaterLevel, 0.5f * (north - half)));
        SceneryKit.Block(root, "NorthFace", QuayFace, new Vector3(half - west, -WaterLevel, 0.6f), new Vector3(0.5f * (half + west), 0.5f * WaterLevel, north - 0.3f));
        SceneryKit.Flat(root, "WestEdge", EdgeLine, 0.3f, half + north, new Vector3(west + 0.6f, -0.02f, 0.5f * (north - half)));
        SceneryKit.Flat(root, "NorthEdge", EdgeLine, half - west, 0.3f, new Vector3(0.5f * (half + west), -0.02f, north - 0.6f));

        var bollards = root.CreateChild("Bollards");
        var k = 0;
        // Stops at least 2 m short of the north edge, and the next row starts 5 m in from the west
        // edge, so the two rows do not crowd the corner. The counter carries on from one row to
        // the next.
        for (var z = -lot.OuterZ; z < north - 2f; z += 7f)
        {
            Bollard(bollards, $"West{k++}", new Vector3(west + 0.9f, 0f, z));
        }

        for (var x = west + 5f; x < lot.OuterX + 40f; x += 7f)
        {
            Bollard(bollards, $"North{k++}", new Vector3(x, 0f, north - 1.1f));
        }

        // The tug's origin is on the water surface. Its hull is 5 wide, so a centre 4.5 out from
        // the quay leaves 2 m of water between hull and wall.
        Tug(root.CreateChild("Tug"), new Vector3(west - 4.5f, WaterLevel, 0.25f * lot.HalfLength));
        ContainerYard(root.CreateChild("Containers"), lot);

        // The container port across the water: its shore, a ship alongside and the cranes over it.
        var farShore = north + 95f;
        SceneryKit.Flat(root, "FarShore", FarShore, 2f * half, half - farShore, new Vector3(0f, -0.03f, 0.5f * (half + farShore)));
        SceneryKit.Block(root, "FarFace", QuayFace, new Vector3(2f * half, -WaterLevel, 0.6f), new Vector3(0f, 0.5f * WaterLevel, farShore + 0.3f));
        var port = root.CreateChild("Port");
        // The hull spans y -2 to 5, partly under water, and its near-shore side lies 2 m off the
        // far quay. The bridge and deck cargo have their undersides at 5 to rest on it, so they
        // must move if the hull's height changes.
        SceneryKit.Block(port, "ShipHull", Hull, new Vector3(150f, 7f, 22f), new Vector3(-10f, 1.5f, farShore - 13f), outline: true);
        // Slightly larger than the hull, so the red band stands 0.2 proud on each side instead of
        // sharing its surfaces.
        SceneryKit.Block(port, "ShipBoot", HullRed, new Vector3(150.4f, 1.4f, 22.4f), new Vector3(-10f, -0.8f, farShore - 13f));
        SceneryKit.Block(port, "Bridge", Cabin, new Vector3(12f, 12f, 18f), new Vector3(-75f, 11f, farShore - 13f), outline: true);
        for (var s = 0; s < 6; s++)
        {
            // Blocks are 16 long on a 19 m step, leaving 3 m gaps. They cover x from -63 to 48,
            // between the bridge, which ends at -69, and the hull's end at 65.
            SceneryKit.Block(port, $"Deck{s}", Containers[s % Containers.Length], new Vector3(16f, 5.2f, 18f), new Vector3(-55f + (s * 19f), 7.6f, farShore - 13f));
        }

        k = 0;
        // Four cranes, at -60, -20, 20 and 60. With three paints, the modulo gives the fourth the
        // first one's colour.
        for (var x = -60f; x <= 60f; x += 40f)
        {
            Crane(port, $"Crane{k}", new Vector3(x, 0f, farShore + 8f), CranePaints[k % CranePaints.Length]);
            k++;
        }

        var lamps = root.CreateChild("Lamps");
        k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 30f), 2, 5), -lot.HalfLength, lot.HalfLength))
        {
            var x = -lot.OuterX - (0.5f * SceneryKit.PavementWidth);
            SceneryKit.Lamp(lamps, $"West{k++}", new Vector3(x, 0f, z), 1f, LampPole, LampLight, 8f, 1.2f);
        }
    }

    private static void Bollard(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        o.CreateShape("Post", ShapeKind.Cylinder, Iron, new Vector3(0.4f, 0.55f, 0.4f), new Vector3(0f, 0.275f, 0f));
        o.CreateShape("Cap", ShapeKind.Cylinder, Iron, new Vector3(0.6f, 0.12f, 0.6f), new Vector3(0f, 0.6f, 0f));
    }

    /// <summary>
    /// Heights are relative to the waterline: the hull goes from 0.4 below it to 1.6 above. The bow
    /// cylinder is as wide as the hull and centred on its front end, which rounds it off. The
    /// window block is 0.1 larger than the cabin in both directions, so it shows as a band round
    /// it.
    /// </summary>
    private static void Tug(SceneObject tug, Vector3 at)
    {
        tug.Placement.LocalPosition = at;
        SceneryKit.Block(tug, "Hull", HullRed, new Vector3(5f, 2f, 14f), new Vector3(0f, 0.6f, 0f), outline: true);
        tug.CreateShape("Bow", ShapeKind.Cylinder, HullRed, new Vector3(5f, 2f, 5f), new Vector3(0f, 0.6f, 7f));
        SceneryKit.Block(tug, "Deck", Hull, new Vector3(5.2f, 0.3f, 14.2f), new Vector3(0f, 1.7f, 0f));
        SceneryKit.Block(tug, "Cabin", Cabin, new Vector3(3.4f, 2.4f, 4.5f), new Vector3(0f, 3f, 1.5f), outline: true);
        SceneryKit.Block(tug, "Windows", CabinGlass, new Vector3(3.5f, 0.7f, 4.6f), new Vector3(0f, 3.5f, 1.5f));
        tug.CreateShape("Funnel", ShapeKind.Cylinder, Hull, new Vector3(0.9f, 1.8f, 0.9f), new Vector3(0f, 4.6f, -1.2f));
        tug.CreateShape("Fender", ShapeKind.Cylinder, Iron, new Vector3(5.4f, 0.5f, 5.4f), new Vector3(0f, 1.5f, 7f));
    }

    // Stacks one to three high in rows east of the lot, long sides along the lot.
    private static void ContainerYard(SceneObject yard, LotFrame lot)
    {
        var x0 = lot.OuterX + SceneryKit.PavementWidth + 5f;
        var stack = 0;
        for (var column = 0; column < 3; column++)
        {
            var x = x0 + 1.3f + (column * 3.4f);
            // The test lets a last stack start just short of the lot's outer face and run about 6
            // m past it. The 6.6 step leaves 0.55 between boxes 6.05 long.
            for (var z = -lot.OuterZ; z + 6.1f <= lot.OuterZ + 6f; z += 6.6f)
            {
                // Since 7 leaves a remainder of 1 and the column term one of 0, this comes to 1 +
                // stack % 3. Heights repeat 1, 2, 3, and the stack count runs on from column to
                // column.
                var height = 1 + (((stack * 7) + (column * 3)) % 3);
                for (var level = 0; level < height; level++)
                {
                    // Levels step two places through the six colours, so the boxes in a stack of
                    // three differ. Stack 2 in column 0 takes entries 4, 0 and 2.
                    var colour = Containers[((stack * 5) + (level * 2) + column) % Containers.Length];
                    SceneryKit.Block(yard, $"Box{stack}_{level}", colour, new Vector3(2.45f, 2.55f, 6.05f), new Vector3(x, 1.3f + (level * 2.6f), z + 3.05f), outline: true);
                }

                stack++;
            }
        }
    }

    // A quay crane: four legs, a cross frame and a boom reaching out over the water towards the lot.
    private static void Crane(SceneObject parent, string name, Vector3 at, Color paint)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        foreach (var (x, z) in new[] { (-6f, -8f), (6f, -8f), (-6f, 8f), (6f, 8f) })
        {
            SceneryKit.Block(o, $"Leg{x}{z}", paint, new Vector3(1f, 30f, 1f), new Vector3(x, 15f, z));
        }

        SceneryKit.Block(o, "BeamFront", paint, new Vector3(13f, 1.2f, 1.2f), new Vector3(0f, 12f, -8f));
        SceneryKit.Block(o, "BeamBack", paint, new Vector3(13f, 1.2f, 1.2f), new Vector3(0f, 12f, 8f));
        SceneryKit.Block(o, "Boom", paint, new Vector3(2f, 2f, 70f), new Vector3(0f, 31f, -18f), outline: true);
        SceneryKit.Block(o, "Machinery", Cabin, new Vector3(6f, 4f, 8f), new Vector3(0f, 34f, 10f), outline: true);
        SceneryKit.Block(o, "Tie", paint, new Vector3(0.5f, 0.5f, 30f), new Vector3(0f, 40f, -12f));
        SceneryKit.Block(o, "Mast", paint, new Vector3(1f, 9f, 1f), new Vector3(0f, 36f, 4f));
    }
}
