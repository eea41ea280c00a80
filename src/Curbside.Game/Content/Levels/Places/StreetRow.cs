using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// A row of buildings facing the lot along one side, each a block with a ledge on top, strip
/// windows up its front and, for shops, a window and an awning at street level. The widths,
/// heights and colours cycle through short tables, so every row looks built and no two
/// neighbours match.
/// </summary>
public sealed class StreetRow
{
    private static readonly float[] Widths = [9f, 12f, 8f, 14f, 10f, 11f, 7.5f];
    private static readonly float[] Heights = [9f, 15f, 7f, 20f, 12f, 10f, 17f, 8f];

    public required IReadOnlyList<Color> Facades { get; init; }

    public required Color Windows { get; init; }

    public required Color Ledge { get; init; }

    /// <summary>Shop windows at street level; null for a row of plain blocks.</summary>
    public Color? ShopGlass { get; init; }

    public IReadOnlyList<Color> Awnings { get; init; } = [];

    /// <summary>Windows lit from inside, drawn in their own colour (a town at night).</summary>
    public bool LitWindows { get; init; }

    public float Depth { get; init; } = 10f;

    /// <summary>Taller blocks by this factor (a harbour's warehouses are lower, a night skyline higher).</summary>
    public float HeightScale { get; init; } = 1f;

    /// <summary>
    /// Builds the row from <paramref name="from"/> to <paramref name="to"/> (fronts on that line),
    /// the blocks reaching away from the lot along <paramref name="heading"/> (degrees, 0 = +z).
    /// <paramref name="seed"/> shifts the tables so the four sides differ. Returns the blocks' roots.
    /// </summary>
    public List<SceneObject> Build(SceneObject parent, string name, Vector3 from, Vector3 to, float heading, int seed)
    {
        var row = parent.CreateChild(name);
        var length = Vector3.Distance(from, to);
        var along = length > 0f ? Vector3.Normalize(to - from) : Vector3.UnitX;
        var blocks = new List<SceneObject>();
        var at = 0f;
        for (var k = seed; ; k++)
        {
            var width = Widths[k % Widths.Length];
            if (at + width > length)
            {
                break;
            }

            var block = row.CreateChild($"Block{k - seed}");
            block.Placement.LocalPosition = from + (along * (at + (0.5f * width)));
            block.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);
            Block(block, width, HeightScale * Heights[(k * 3) % Heights.Length], k);
            blocks.Add(block);
            at += width + 1.2f;
        }

        return blocks;
    }

    // Local axes: x along the row, +z away from the lot, the front face at z = 0.
    private void Block(SceneObject block, float width, float height, int k)
    {
        var facade = Facades[k % Facades.Count];
        SceneryKit.Block(block, "Body", facade, new Vector3(width, height, Depth), new Vector3(0f, 0.5f * height, 0.5f * Depth));
        SceneryKit.Block(block, "Ledge", Ledge, new Vector3(width + 0.3f, 0.4f, Depth + 0.3f), new Vector3(0f, height + 0.2f, 0.5f * Depth));
        var firstFloor = 1.2f;
        if (ShopGlass is { } glass)
        {
            SceneryKit.Block(block, "Shop", glass, new Vector3(0.8f * width, 2.4f, 0.1f), new Vector3(0f, 1.5f, -0.05f));
            if (Awnings.Count > 0)
            {
                // Sloping down towards the street, so it shows its top to the lot.
                var awning = SceneryKit.Block(block, "Awning", Awnings[k % Awnings.Count], new Vector3(0.86f * width, 0.2f, 1.6f), new Vector3(0f, 3.1f, -0.75f));
                awning.Placement.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
            }

            firstFloor = 4.4f;
        }

        var floor = 0;
        for (var y = firstFloor; y + 1.3f < height - 0.8f; y += 3.2f)
        {
            var windows = SceneryKit.Block(block, $"Windows{floor++}", Windows, new Vector3(0.8f * width, 1.3f, 0.08f), new Vector3(0f, y + 0.65f, -0.04f));
            if (LitWindows)
            {
                SceneryKit.Glowing(windows);
            }
        }
    }
}
