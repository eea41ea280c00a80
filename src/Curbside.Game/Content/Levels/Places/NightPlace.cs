/*
 * Builds the lot's night scene, with lamps and lit windows standing out against a dark ground and
 * sky. Build lays the grass, pavement and kerb, then walks along both long sides placing lamps and
 * pools in pairs, and finishes with trees and three rows of town buildings. Glowing is applied to
 * what Lamp returns and to the pool discs. Light sets the dim sun, ambient and near fog
 * separately, and the two need no particular order.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// The lot at night: dark grass and a dark sky, tall lamp posts round the fence with bright heads
/// and warm pools of light on the asphalt under them, and the lit windows of the town beyond.
/// Moonlight and a low blue ambient; the distance sinks into the dark.
/// </summary>
public sealed class NightPlace : Place
{
    private const float LampHeight = 7f;
    private const float LampReach = 1.3f;

    private static readonly Color Grass = Color.FromHex("#2F4436");
    private static readonly Color Pavement = Color.FromHex("#77746E");
    private static readonly Color KerbTop = Color.FromHex("#A9A8A2");
    private static readonly Color KerbFace = Color.FromHex("#55575C");
    private static readonly Color LampPole = Color.FromHex("#4A4F58");
    private static readonly Color LampHead = Color.FromHex("#FFF8DC");
    /// <summary>
    /// Mostly transparent, so the asphalt shows through the disc and the pool reads as light on the
    /// ground.
    /// </summary>
    private static readonly Color Pool = Color.FromHex("#FFD98A").WithAlpha(0.26f);
    private static readonly Color Trunk = Color.FromHex("#4A3624");
    private static readonly Color[] Leaves = [Color.FromHex("#24513A"), Color.FromHex("#1F4A34")];

    private static readonly StreetRow Town = new()
    {
        Facades = [Color.FromHex("#2A3142"), Color.FromHex("#343A4A"), Color.FromHex("#262C3A")],
        Windows = Color.FromHex("#B98F45"),
        Ledge = Color.FromHex("#1A1F2A"),
        HeightScale = 1.5f,
        Depth = 14f,
        LitWindows = true,
    };

    public override string Name => PlaceCatalogue.Night;

    public override void Light(SceneLighting lighting)
    {
        lighting.SunDirection = new Vector3(0.3f, 1f, -0.2f);
        lighting.SunColor = Color.FromHex("#B9C6FF");
        lighting.SunStrength = 0.34f;
        lighting.Ambient = 0.42f;
        lighting.AmbientColor = Color.FromHex("#8E9CCF");
        lighting.Sky = Color.FromHex("#0E1528");
        lighting.FogColor = Color.FromHex("#101829");
        // Fog starts and ends much nearer than in the daytime places, and its colour is close to
        // the sky's, so distant scenery fades into the background.
        lighting.FogStart = 55f;
        lighting.FogEnd = 250f;
    }

    public override void Build(SceneObject root, LotFrame lot)
    {
        SceneryKit.Ground(root, Grass);
        SceneryKit.Ring(root, "Pavement", lot, 0f, SceneryKit.PavementWidth, Pavement, -0.01f);
        SceneryKit.KerbRing(root, "Kerb", lot, SceneryKit.PavementWidth, KerbTop, KerbFace);

        // Lamps on the pavement leaning over the fence; each throws a pool on the lot's edge.
        var lamps = root.CreateChild("Lamps");
        var pools = root.CreateChild("Pools");
        var lampX = lot.OuterX + (0.5f * SceneryKit.PavementWidth);
        var k = 0;
        // About one lamp per 16 m a side, held between 2 and 9. A length of 100 gives 6 lamps
        // roughly 16.7 apart, so pools 9 across leave dark stretches of about 7.7 between them.
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 16f), 2, 9), -lot.HalfLength, lot.HalfLength))
        {
            foreach (var side in new[] { 1f, -1f })
            {
                var name = side > 0f ? $"East{k}" : $"West{k}";
                // One loop body serves both sides: side mirrors the x position, and its negation
                // turns the arm back over the fence towards the lot.
                SceneryKit.Glowing(SceneryKit.Lamp(lamps, name, new Vector3(side * lampX, 0f, z), -side, LampPole, LampHead, LampHeight, LampReach));
                // The disc is centred 1.2 inside the drivable edge. It spans y 0.001 to 0.005,
                // just above ground level, so it does not share a surface with anything at 0. It
                // may reuse the lamp's name because it has a different parent.
                SceneryKit.Glowing(pools.CreateShape(name, ShapeKind.Cylinder, Pool, new Vector3(9f, 0.004f, 9f), new Vector3(side * (lot.HalfWidth - 1.2f), 0.003f, z)));
            }

            k++;
        }

        // A lamp at the middle of the far end, where the drives head.
        SceneryKit.Glowing(SceneryKit.Lamp(lamps, "North", new Vector3(0f, 0f, lot.OuterZ + (0.5f * SceneryKit.PavementWidth)), 1f, LampPole, LampHead, LampHeight, LampReach));

        var trees = root.CreateChild("Trees");
        var treeX = lot.OuterX + SceneryKit.PavementWidth + 5f;
        k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 18f), 2, 6), -lot.HalfLength, lot.HalfLength))
        {
            // The 4 m shift here and the extra 1 m outward on the west side keep the two rows from
            // mirroring each other.
            SceneryKit.Tree(trees, $"East{k}", new Vector3(treeX, 0f, z + 4f), k, Trunk, Leaves);
            SceneryKit.Tree(trees, $"West{k}", new Vector3(-treeX - 1f, 0f, z), k + 1, Trunk, Leaves);
            k++;
        }

        var town = root.CreateChild("Town");
        var x = lot.OuterX + 30f;
        var zFar = lot.OuterZ + 30f;
        // The north row runs 20 m past both corners, while the side rows stop 16 m short of its
        // line, so they do not run into it. There is no row to the south.
        Town.Build(town, "North", new Vector3(-x - 20f, 0f, zFar), new Vector3(x + 20f, 0f, zFar), 0f, 1);
        Town.Build(town, "East", new Vector3(x, 0f, -zFar), new Vector3(x, 0f, zFar - 16f), 90f, 4);
        Town.Build(town, "West", new Vector3(-x, 0f, zFar - 16f), new Vector3(-x, 0f, -zFar), -90f, 2);
    }
}
