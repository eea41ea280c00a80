using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Cars;

/// <summary>The parts of a built car body that move or light up.</summary>
public sealed record CarBodyParts(
    SceneObject? DoorHinge,
    IReadOnlyList<ShapeRenderer> HeadLights,
    IReadOnlyList<ShapeRenderer> TailLights,
    IReadOnlyList<ShapeRenderer> ReverseLights,
    IReadOnlyList<SceneObject> Wheels);
