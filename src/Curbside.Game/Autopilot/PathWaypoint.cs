using System.Numerics;

namespace Curbside.Game.Autopilot;

/// <summary>
/// One point of a path for the car's centre on the ground plane (x, z), with the speed to reach it
/// (m/s); <see cref="Yield"/> stops there until traffic leaves a gap, <see cref="Nitro"/> boosts on the way to it.
/// </summary>
public readonly record struct PathWaypoint(Vector2 Position, float Speed, bool Reverse, bool Wait, bool Yield = false, bool Nitro = false);
