using Curbside.Engine.Core;

namespace Curbside.Game.Content.Levels;

/// <summary>What <see cref="LevelGeometryBuilder"/> made for one level: its root, the spawn placement, the hazards, the goal markers in order, the movers and the driver on foot.</summary>
public sealed record LevelGeometry(
    SceneObject Root,
    SceneObject Spawn,
    IReadOnlyList<SceneObject> Hazards,
    IReadOnlyList<SceneObject> GoalMarkers,
    IReadOnlyList<SceneObject> PassengerPoints)
{
    /// <summary>The moving hazards (also among <see cref="Hazards"/>), in the order of the file's movers.</summary>
    public IReadOnlyList<SceneObject> Movers { get; init; } = [];

    /// <summary>Where the driver starts on foot in a level that opens walking (an empty placed object); null otherwise.</summary>
    public SceneObject? Walker { get; init; }
}
