using Curbside.Engine.Core;

namespace Curbside.Game.Content.Levels;

/// <summary>What <see cref="LevelGeometryBuilder"/> made for one level: its root, the spawn placement, the hazards and the goal markers in order.</summary>
public sealed record LevelGeometry(
    SceneObject Root,
    SceneObject Spawn,
    IReadOnlyList<SceneObject> Hazards,
    IReadOnlyList<SceneObject> GoalMarkers,
    IReadOnlyList<SceneObject> PassengerPoints);
