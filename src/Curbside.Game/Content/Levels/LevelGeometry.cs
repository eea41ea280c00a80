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
    /// <summary>The moving hazards (also among <see cref="Hazards"/>).</summary>
    public IReadOnlyList<SceneObject> Movers { get; init; } = [];

    /// <summary>The driver on foot of a level that opens walking; null otherwise.</summary>
    public SceneObject? Walker { get; init; }
}
