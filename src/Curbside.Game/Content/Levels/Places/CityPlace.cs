/*
 * Builds the street scene round a lot and sets its afternoon light. Build works outward from the
 * fence: flat rings for pavement, street and far pavement, then lamps, trees and four building
 * rows, with positions measured from the lot's outer faces so the scene grows with the lot. It
 * hands the road markings to PaintStreets, which works out its lines again from the same pavement
 * width and Street constant. Light only writes to the lighting object and does not depend on Build
 * having run.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// A lot in a city block: a pavement round the fence, a street all round with a centre line,
/// kerbside bays and zebra crossings, a far pavement with street trees and lamps, and rows of
/// shops and flats facing the lot. A warm, hazy late afternoon.
/// </summary>
public sealed class CityPlace : Place
{
    /// <summary>
    /// PaintStreets has fixed sizes that fit a street 8 wide, such as seven zebra stripes and bays
    /// 2.2 deep, so changing this width means revisiting those numbers too.
    /// </summary>
    private const float Street = 8f;
    private const float FarPavement = 4f;

    private static readonly Color Road = Color.FromHex("#5E6168");
    private static readonly Color Pavement = Color.FromHex("#BDB7AC");
    private static readonly Color KerbTop = Color.FromHex("#E4E1DA");
    private static readonly Color KerbFace = Color.FromHex("#77797E");
    private static readonly Color Paint = Color.FromHex("#EDEDE6");
    private static readonly Color BayPaint = Color.FromHex("#E8C547");
    private static readonly Color LampPole = Color.FromHex("#2F3B36");
    private static readonly Color LampLight = Color.FromHex("#FFF0C0");
    private static readonly Color Trunk = Color.FromHex("#6B4A2E");
    private static readonly Color[] Leaves = [Color.FromHex("#4E8F3A"), Color.FromHex("#3C7F45")];

    private static readonly StreetRow Buildings = new()
    {
        Facades =
        [
            Color.FromHex("#C46A4A"), Color.FromHex("#D9C7A3"), Color.FromHex("#8E9BA8"),
            Color.FromHex("#E3DED3"), Color.FromHex("#8A5D4C"), Color.FromHex("#A8B89A"),
        ],
        Windows = Color.FromHex("#2F4A63"),
        Ledge = Color.FromHex("#5A5450"),
        ShopGlass = Color.FromHex("#6F9CBA"),
        Awnings = [Color.FromHex("#C8323C"), Color.FromHex("#2E7D6B"), Color.FromHex("#E0A526"), Color.FromHex("#3A5BA0")],
    };

    public override string Name => PlaceCatalogue.City;

    public override void Light(SceneLighting lighting)
    {
        lighting.SunDirection = new Vector3(-0.6f, 0.85f, 0.35f);
        lighting.SunColor = Color.FromHex("#FFF0DA");
        lighting.SunStrength = 0.45f;
        lighting.Ambient = 0.56f;
        lighting.AmbientColor = Color.FromHex("#F4F1FF");
        lighting.Sky = Color.FromHex("#A9C6E2");
        lighting.FogColor = Color.FromHex("#C7D3DF");
        lighting.FogStart = 120f;
        lighting.FogEnd = 430f;
    }

    public override void Build(SceneObject root, LotFrame lot)
    {
        var pavement = SceneryKit.PavementWidth;
        // Distances out from the fence's outer face, each ring starting where the one before ends.
        // With a pavement of 2, the street runs from 2 to 10 and the far pavement from 10 to 14,
        // where the buildings begin.
        var streetOut = pavement + Street;
        var farOut = streetOut + FarPavement;
        SceneryKit.Ground(root, Road);
        SceneryKit.Ring(root, "Pavement", lot, 0f, pavement, Pavement, -0.01f);
        SceneryKit.KerbRing(root, "Kerb", lot, pavement, KerbTop, KerbFace);
        SceneryKit.Ring(root, "FarPavement", lot, streetOut, FarPavement, Pavement, -0.01f);
        SceneryKit.KerbRing(root, "FarKerb", lot, streetOut, KerbTop, KerbFace);
        PaintStreets(root.CreateChild("Markings"), lot, pavement);

        var lamps = root.CreateChild("Lamps");
        var lampX = lot.OuterX + (0.5f * pavement);
        var k = 0;
        // About one lamp per 20 m of lot, held between 2 and 7. A length of 100 gives 5 lamps, at
        // -40, -20, 0, 20 and 40, because Spread returns the centres of equal slices and not their
        // ends.
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 20f), 2, 7), -lot.HalfLength, lot.HalfLength))
        {
            SceneryKit.Lamp(lamps, $"East{k}", new Vector3(lampX, 0f, z), 1f, LampPole, LampLight, 5f, 1.4f);
            SceneryKit.Lamp(lamps, $"West{k}", new Vector3(-lampX, 0f, z), -1f, LampPole, LampLight, 5f, 1.4f);
            k++;
        }

        // Street trees in their pits on the far pavement, between the buildings and the bays.
        var trees = root.CreateChild("Trees");
        var treeX = lot.OuterX + streetOut + 1.6f;
        k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 16f), 2, 9), -lot.OuterZ, lot.OuterZ))
        {
            SceneryKit.Tree(trees, $"East{k}", new Vector3(treeX, 0f, z), 2 * k, Trunk, Leaves);
            // The 3 m shift keeps west trees from standing exactly opposite east ones, and the
            // number passed is 2 ahead of the east tree's at the same step.
            SceneryKit.Tree(trees, $"West{k}", new Vector3(-treeX, 0f, z + 3f), (2 * k) + 2, Trunk, Leaves);
            k++;
        }

        var front = farOut;
        var x = lot.OuterX + front;
        var z0 = lot.OuterZ + front;
        var buildings = root.CreateChild("Buildings");
        Buildings.Build(buildings, "East", new Vector3(x, 0f, -z0), new Vector3(x, 0f, z0), 90f, 0);
        Buildings.Build(buildings, "West", new Vector3(-x, 0f, z0), new Vector3(-x, 0f, -z0), -90f, 3);
        // The end rows run 10 m past the side rows' line at both corners, which closes the view
        // diagonally out of the street. Opposite rows swap their start and end points as well as
        // turning by 180 degrees, so keep points and angle in step.
        Buildings.Build(buildings, "North", new Vector3(-x - 10f, 0f, z0), new Vector3(x + 10f, 0f, z0), 0f, 5);
        Buildings.Build(buildings, "South", new Vector3(x + 10f, 0f, -z0), new Vector3(-x - 10f, 0f, -z0), 180f, 2);
    }

    // The centre line, kerbside bays along the long sides and zebra crossings at both ends.
    private static void PaintStreets(SceneObject marks, LotFrame lot, float pavement)
    {
        const float y = -0.02f;
        var centre = pavement + (0.5f * Street);
        var cx = lot.OuterX + centre;
        var cz = lot.OuterZ + centre;
        var k = 0;
        // Dashes are 2.2 long on a 5 m step, leaving gaps of 2.8. The side lines run the full
        // length to the corners of the street's centre line.
        for (var z = -cz; z <= cz; z += 5f)
        {
            SceneryKit.Flat(marks, $"DashEast{k}", Paint, 0.15f, 2.2f, new Vector3(cx, y, z));
            SceneryKit.Flat(marks, $"DashWest{k}", Paint, 0.15f, 2.2f, new Vector3(-cx, y, z));
            k++;
        }

        k = 0;
        // Starts and stops 5 m short of the corners, which the side lines have already marked.
        for (var x = -cx + 5f; x <= cx - 5f; x += 5f)
        {
            // Leaves room for the zebra, which covers x from -1.5 to 1.5. A dash centred at 4
            // begins at 2.9, so it stays clear. Skipped positions do not advance k, so the names
            // stay consecutive.
            if (MathF.Abs(x) < 4f)
            {
                continue;
            }

            SceneryKit.Flat(marks, $"DashNorth{k}", Paint, 2.2f, 0.15f, new Vector3(x, y, cz));
            SceneryKit.Flat(marks, $"DashSouth{k}", Paint, 2.2f, 0.15f, new Vector3(x, y, -cz));
            k++;
        }

        // Bays 5.5 m long against the far kerb: an edge line and a tick between bays.
        var bayLine = lot.OuterX + pavement + Street - 2.2f;
        var bayMid = lot.OuterX + pavement + Street - 1.1f;
        SceneryKit.Flat(marks, "BayEdgeEast", BayPaint, 0.12f, 2f * lot.OuterZ, new Vector3(bayLine, y, 0f));
        SceneryKit.Flat(marks, "BayEdgeWest", BayPaint, 0.12f, 2f * lot.OuterZ, new Vector3(-bayLine, y, 0f));
        k = 0;
        for (var z = -lot.OuterZ; z <= lot.OuterZ; z += 5.5f)
        {
            SceneryKit.Flat(marks, $"BayEast{k}", BayPaint, 2.2f, 0.12f, new Vector3(bayMid, y, z));
            SceneryKit.Flat(marks, $"BayWest{k}", BayPaint, 2.2f, 0.12f, new Vector3(-bayMid, y, z));
            k++;
        }

        var from = lot.OuterZ + pavement;
        for (var s = 0; s < 7; s++)
        {
            // Stripes and gaps are both 0.55 deep. The seven centres run from 0.6 to 7.2 across
            // the street, so the paint covers 0.325 to 7.475 of its 8 m and stops short of both
            // kerbs.
            var z = from + 0.6f + (s * 1.1f);
            SceneryKit.Flat(marks, $"ZebraNorth{s}", Paint, 3f, 0.55f, new Vector3(0f, y, z));
            SceneryKit.Flat(marks, $"ZebraSouth{s}", Paint, 3f, 0.55f, new Vector3(0f, y, -z));
        }
    }
}
