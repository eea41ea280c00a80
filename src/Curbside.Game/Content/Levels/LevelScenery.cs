using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Levels.Places;

namespace Curbside.Game.Content.Levels;

/// <summary>
/// The world around a lot, for looks only: the place the level's setting names (its ground,
/// surroundings and light) and a little paint on the asphalt. Nothing here has a collider, and
/// everything that stands up stands outside the fence, so no drive can meet it.
/// </summary>
public static class LevelScenery
{
    private static readonly Color Paint = Color.FromHex("#F2F2F2").WithAlpha(0.85f);

    public static SceneObject Build(SceneObject parent, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(level);
        var lot = level.Lot ?? throw new ArgumentException("The level has no lot.", nameof(level));
        var place = PlaceCatalogue.For(level.Setting);
        var root = parent.CreateChild("Scenery");
        root.AddComponent<SceneLighting>(place.Light);
        place.Build(root.CreateChild(place.Name), new LotFrame(0.5f * lot.Width, 0.5f * lot.Length));
        PaintSpawnArrow(root, level);
        return root;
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
}
