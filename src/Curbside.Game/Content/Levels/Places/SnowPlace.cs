/*
 * Dresses the lot for winter in two steps: one sets sun, ambient, sky and fog on the lighting it
 * is given, the other hangs scenery under a root object. The flat layers and kerb go down first,
 * then snow on the fence, heaps, lamps, pines and cottages. Counts and positions follow the lot's
 * size. Nothing is random: a running index picks stagger, size and colour, so the same lot gives
 * the same scene. Heaps and pines leave the south end open, and the cottages stand past the north
 * end.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// A ploughed lot in deep winter: snow to the horizon, banks of pushed snow along the fence, snow
/// on the fence tops, snowy pines and cottages with white roofs. A low, cold sun, a bright blue
/// ambient off the snow and a white haze.
/// </summary>
public sealed class SnowPlace : Place
{
    private static readonly Color Snow = Color.FromHex("#EEF3F8");
    /// <summary>
    /// Fresh snow for the fence caps, heaps, tree caps, roofs and chimney top alike; a change here
    /// shows on all of them.
    /// </summary>
    private static readonly Color Bank = Color.FromHex("#F8FBFF");
    private static readonly Color Rim = Color.FromHex("#D3DCE6");
    private static readonly Color Slush = Color.FromHex("#C9D1DA");
    private static readonly Color KerbTop = Color.FromHex("#E6ECF2");
    private static readonly Color KerbFace = Color.FromHex("#7E858E");
    private static readonly Color Trunk = Color.FromHex("#5B4330");
    private static readonly Color[] Pines = [Color.FromHex("#2F5D4A"), Color.FromHex("#3A6B52")];
    private static readonly Color[] Walls = [Color.FromHex("#B5483D"), Color.FromHex("#D9B77E"), Color.FromHex("#6C8CA8")];
    private static readonly Color WindowPane = Color.FromHex("#FFE7A3");
    private static readonly Color Door = Color.FromHex("#5A3B28");
    private static readonly Color Chimney = Color.FromHex("#8A5A48");
    private static readonly Color LampPole = Color.FromHex("#3F4650");
    private static readonly Color LampLight = Color.FromHex("#FFF1C8");

    public override string Name => PlaceCatalogue.Snow;

    public override void Light(SceneLighting lighting)
    {
        lighting.SunDirection = new Vector3(0.7f, 0.55f, -0.45f);
        lighting.SunColor = Color.FromHex("#FFE9D2");
        // Sun and ambient add up to 1, with about two thirds from the ambient, so sides turned
        // from the sun stay bright.
        lighting.SunStrength = 0.34f;
        lighting.Ambient = 0.66f;
        lighting.AmbientColor = Color.FromHex("#D9E4FF");
        lighting.Sky = Color.FromHex("#C8D5E3");
        lighting.FogColor = Color.FromHex("#DCE4EE");
        lighting.FogStart = 70f;
        // Seen from the middle of the lot, fog is full at 320, before the ground ends at 340, so
        // the edge fades out.
        lighting.FogEnd = 320f;
    }

    public override void Build(SceneObject root, LotFrame lot)
    {
        SceneryKit.Ground(root, Snow);
        // Flat layers are kept apart by height: ground at -0.03, pavement at -0.01, rims in Banks
        // at 0.004. At equal heights they would flicker where they overlap.
        SceneryKit.Ring(root, "Pavement", lot, 0f, SceneryKit.PavementWidth, Slush, -0.01f);
        SceneryKit.KerbRing(root, "Kerb", lot, SceneryKit.PavementWidth, KerbTop, KerbFace);
        FenceSnow(root.CreateChild("FenceSnow"), lot);
        Banks(root.CreateChild("Banks"), lot);

        var lamps = root.CreateChild("Lamps");
        var lampX = lot.OuterX + (0.5f * SceneryKit.PavementWidth);
        var k = 0;
        // One pair of lamps per 25 units of length, from 2 to 5. A length of 60 gives 2 pairs, at
        // z = -15 and 15.
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 25f), 2, 5), -lot.HalfLength, lot.HalfLength))
        {
            SceneryKit.Lamp(lamps, $"East{k}", new Vector3(lampX, 0f, z), -1f, LampPole, LampLight);
            SceneryKit.Lamp(lamps, $"West{k}", new Vector3(-lampX, 0f, z), 1f, LampPole, LampLight);
            k++;
        }

        var trees = root.CreateChild("Pines");
        var treeX = lot.OuterX + SceneryKit.PavementWidth + 6f;
        k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 10f), 3, 12), -lot.OuterZ, lot.OuterZ))
        {
            // Odd variants are conifers: every tree here is a pine.
            SceneryKit.Tree(trees, $"East{k}", new Vector3(treeX + (2f * (k % 3)), 0f, z), (2 * k) + 1, Trunk, Pines, Bank);
            // The west row is one step ahead in the stagger (2, 4, 0 against 0, 2, 4) and 3
            // further along z, so the sides don't mirror each other. 2k + 3 is odd too, which
            // keeps these conifers.
            SceneryKit.Tree(trees, $"West{k}", new Vector3(-treeX - (2f * ((k + 1) % 3)), 0f, z + 3f), (2 * k) + 3, Trunk, Pines, Bank);
            k++;
        }

        var houses = root.CreateChild("Cottages");
        var houseZ = lot.OuterZ + SceneryKit.PavementWidth + 16f;
        k = 0;
        foreach (var x in LotFrame.Spread(Math.Clamp((int)(lot.Width / 9f), 2, 7), -lot.OuterX - 10f, lot.OuterX + 10f))
        {
            Cottage(houses, $"Cottage{k}", new Vector3(x, 0f, houseZ + (3f * (k % 2))), k);
            k++;
        }

        // k runs on from the cottages, so names and stagger start at their count. The names stay
        // unique, as no other loop uses North under this parent.
        foreach (var x in LotFrame.Spread(Math.Clamp((int)(lot.Width / 7f), 3, 10), -lot.OuterX - 16f, lot.OuterX + 16f))
        {
            SceneryKit.Tree(trees, $"North{k}", new Vector3(x + 2f, 0f, houseZ + 14f + (3f * (k % 3))), (2 * k) + 1, Trunk, Pines, Bank);
            k++;
        }
    }

    // A white cap on each fence wall, flush with its lot side and a little over its outer one.
    private static void FenceSnow(SceneObject caps, LotFrame lot)
    {
        var top = LotFrame.WallHeight + 0.06f;
        var fence = LotFrame.Fence;
        // 0.68 deep from the lot side: the 0.6 fence and a lip of 0.08 past its outer face.
        var depth = fence + 0.08f;
        var mid = 0.5f * depth;
        // The north and south caps cover the corners; the east and west ones stop at the lot's
        // length, so caps meet without overlapping.
        var across = lot.Width + (2f * depth);
        SceneryKit.Block(caps, "North", Bank, new Vector3(across, 0.12f, depth), new Vector3(0f, top, lot.HalfLength + mid));
        SceneryKit.Block(caps, "South", Bank, new Vector3(across, 0.12f, depth), new Vector3(0f, top, -lot.HalfLength - mid));
        SceneryKit.Block(caps, "East", Bank, new Vector3(depth, 0.12f, lot.Length), new Vector3(lot.HalfWidth + mid, top, 0f));
        SceneryKit.Block(caps, "West", Bank, new Vector3(depth, 0.12f, lot.Length), new Vector3(-lot.HalfWidth - mid, top, 0f));
    }

    // The plough's heaps: squashed balls of snow past the kerb, high enough to show over the fence,
    // and a pale rim of packed snow left at the foot of the fence, flat on the asphalt.
    private static void Banks(SceneObject banks, LotFrame lot)
    {
        var x = lot.OuterX + SceneryKit.PavementWidth + 1.4f;
        var k = 0;
        // Heaps are 4.2 long but 3.4 apart, so neighbours merge into one bank. With OuterZ at 30.6
        // the row holds 19 heaps, from z = -30.6 to 30.6.
        for (var z = -lot.OuterZ; z < lot.OuterZ + 2f; z += 3.4f)
        {
            var size = new Vector3(2.6f, 2.2f + (0.5f * (k % 3)), 4.2f);
            banks.CreateShape($"East{k}", ShapeKind.Sphere, Bank, size, new Vector3(x + (0.3f * (k % 2)), 0.1f, z));
            banks.CreateShape($"West{k}", ShapeKind.Sphere, Bank, size, new Vector3(-x - (0.3f * ((k + 1) % 2)), 0.1f, z + 1.7f));
            k++;
        }

        var z0 = lot.OuterZ + SceneryKit.PavementWidth + 1.4f;
        for (var bx = -lot.OuterX - 1f; bx < lot.OuterX + 2f; bx += 3.4f)
        {
            // The long side now lies along x. k carries on from the side rows, so the heights keep
            // cycling through 2.2, 2.7 and 3.2.
            var size = new Vector3(4.2f, 2.2f + (0.5f * (k % 3)), 2.6f);
            banks.CreateShape($"North{k}", ShapeKind.Sphere, Bank, size, new Vector3(bx, 0.1f, z0 + (0.3f * (k % 2))));
            k++;
        }

        const float rim = 0.9f;
        const float y = 0.004f;
        SceneryKit.Flat(banks, "RimNorth", Rim, lot.Width, rim, new Vector3(0f, y, lot.HalfLength - (0.5f * rim)));
        SceneryKit.Flat(banks, "RimSouth", Rim, lot.Width, rim, new Vector3(0f, y, -lot.HalfLength + (0.5f * rim)));
        // Shortened by both rim widths, because the north and south strips already cover the
        // corners at the same height.
        SceneryKit.Flat(banks, "RimEast", Rim, rim, lot.Length - (2f * rim), new Vector3(lot.HalfWidth - (0.5f * rim), y, 0f));
        SceneryKit.Flat(banks, "RimWest", Rim, rim, lot.Length - (2f * rim), new Vector3(-lot.HalfWidth + (0.5f * rim), y, 0f));
    }

    // A cottage with a pitched white roof, a lit window either side of the door and a chimney.
    private static void Cottage(SceneObject parent, string name, Vector3 at, int k)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        o.Placement.LocalEulerAngles = new Vector3(0f, 8f * ((k % 3) - 1), 0f);
        const float width = 7f;
        const float depth = 6f;
        const float wall = 3f;
        SceneryKit.Block(o, "Walls", Walls[k % Walls.Length], new Vector3(width, wall, depth), new Vector3(0f, 0.5f * wall, 0f), outline: true);

        // Two slabs leaning together over the ridge, 35 degrees each way.
        const float pitch = 35f;
        // Sloping length over half the depth, 3 / cos 35° = 3.66, plus 0.5 shared between the
        // overlap at the ridge and the eaves.
        var slope = (0.5f * depth / MathF.Cos(pitch * MathF.PI / 180f)) + 0.5f;
        var rise = 0.5f * depth * MathF.Tan(pitch * MathF.PI / 180f);
        foreach (var side in new[] { 1f, -1f })
        {
            // Each slab is centred halfway between wall top and ridge. RoofFront is the one on the
            // +z side, while the door is on the -z side.
            var slab = o.CreateShape(side > 0 ? "RoofFront" : "RoofBack", ShapeKind.Box, Bank, new Vector3(width + 0.6f, 0.3f, slope), new Vector3(0f, wall + (0.5f * rise), side * 0.25f * depth), outline: true);
            slab.Placement.LocalEulerAngles = new Vector3(side * pitch, 0f, 0f);
        }

        // The gable ends: a box turned on its edge under the ridge, steeper than the roof so it stays under it.
        var gable = o.CreateShape("Gable", ShapeKind.Box, Walls[k % Walls.Length], new Vector3(width - 0.1f, 0.95f * rise * MathF.Sqrt(2f), 0.95f * rise * MathF.Sqrt(2f)), new Vector3(0f, wall, 0f));
        // Turned by 45 degrees, the square's half diagonal is 0.95 of the rise, so its tip is at
        // about 5.0, just under the ridge at 5.1. Its lower half is hidden in the walls.
        gable.Placement.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        SceneryKit.Block(o, "Chimney", Chimney, new Vector3(0.7f, 2.2f, 0.7f), new Vector3(1.8f, wall + rise, 1f));
        SceneryKit.Block(o, "ChimneySnow", Bank, new Vector3(0.8f, 0.15f, 0.8f), new Vector3(1.8f, wall + rise + 1.15f, 1f));
        // -z faces the lot, as the cottages stand beyond its +z end. The 0.1 thick door rests
        // against the wall's face, not inside it.
        SceneryKit.Block(o, "Door", Door, new Vector3(1f, 2f, 0.1f), new Vector3(0f, 1f, -0.5f * depth - 0.05f));
        SceneryKit.Glowing(SceneryKit.Block(o, "WindowLeft", WindowPane, new Vector3(1.1f, 0.9f, 0.1f), new Vector3(-2.2f, 1.7f, -0.5f * depth - 0.05f)));
        SceneryKit.Glowing(SceneryKit.Block(o, "WindowRight", WindowPane, new Vector3(1.1f, 0.9f, 0.1f), new Vector3(2.2f, 1.7f, -0.5f * depth - 0.05f)));
    }
}
