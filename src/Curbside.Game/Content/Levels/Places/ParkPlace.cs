using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// The lot in a park on a bright afternoon: grass to the horizon, a pavement ring with a kerb,
/// lamp posts on the pavement and trees on the grass. Levels that name no setting are here.
/// </summary>
public sealed class ParkPlace : Place
{
    private static readonly Color Grass = Color.FromHex("#6DAA4C");
    private static readonly Color Pavement = Color.FromHex("#C9C3B6");
    private static readonly Color KerbTop = Color.FromHex("#EFEFEA");
    private static readonly Color KerbFace = Color.FromHex("#7C7F86");
    private static readonly Color Trunk = Color.FromHex("#7A5230");
    private static readonly Color[] Leaves = [Color.FromHex("#3F8F3A"), Color.FromHex("#2E7D4F"), Color.FromHex("#5AA845")];
    private static readonly Color LampGrey = Color.FromHex("#3C4048");
    private static readonly Color LampLight = Color.FromHex("#FFF3C4");

    public override string Name => PlaceCatalogue.Park;

    // The defaults are this afternoon.
    public override void Light(SceneLighting lighting)
    {
    }

    public override void Build(SceneObject root, LotFrame lot)
    {
        SceneryKit.Ground(root, Grass);
        SceneryKit.Ring(root, "Pavement", lot, 0f, SceneryKit.PavementWidth, Pavement, -0.01f);
        SceneryKit.KerbRing(root, "Kerb", lot, SceneryKit.PavementWidth, KerbTop, KerbFace);

        // Lamp posts on the pavement, trees on the grass: along the long sides, a row past the far end.
        var lamps = root.CreateChild("Lamps");
        var lampX = lot.OuterX + (0.5f * SceneryKit.PavementWidth);
        var k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 25f), 2, 5), -lot.HalfLength, lot.HalfLength))
        {
            SceneryKit.Lamp(lamps, $"LampEast{k}", new Vector3(lampX, 0f, z), -1f, LampGrey, LampLight);
            SceneryKit.Lamp(lamps, $"LampWest{k}", new Vector3(-lampX, 0f, z), 1f, LampGrey, LampLight);
            k++;
        }

        var trees = root.CreateChild("Trees");
        var treeCount = Math.Clamp((int)(lot.Length / 14f), 3, 7);
        var treeX = lot.OuterX + SceneryKit.PavementWidth + 4.5f;
        for (k = 0; k < treeCount; k++)
        {
            var z = -lot.HalfLength + ((k + 0.25f) * lot.Length / treeCount);
            SceneryKit.Tree(trees, $"TreeEast{k}", new Vector3(treeX + (1.5f * (k % 2)), 0f, z), k, Trunk, Leaves);
            SceneryKit.Tree(trees, $"TreeWest{k}", new Vector3(-treeX - (1.5f * ((k + 1) % 2)), 0f, z + 5f), k + 1, Trunk, Leaves);
        }

        k = 0;
        var farZ = lot.OuterZ + SceneryKit.PavementWidth + 6f;
        foreach (var x in LotFrame.Spread(Math.Clamp((int)(lot.Width / 8f), 2, 5), -lot.HalfWidth, lot.HalfWidth))
        {
            SceneryKit.Tree(trees, $"TreeNorth{k}", new Vector3(x, 0f, farZ + (2f * (k % 2))), k + 2, Trunk, Leaves);
            k++;
        }
    }
}
