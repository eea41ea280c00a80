using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Keeps a <see cref="Runner"/> on its lane: past <see cref="ToZ"/> it starts again from
/// <see cref="FromZ"/> at its first speed, carrying over what it overshot so the traffic keeps time.
/// </summary>
public sealed class TrafficLoop : Component
{
    private Runner? _runner;

    public float FromZ { get; set; }

    public float ToZ { get; set; }

    public float StartSpeed { get; set; }

    /// <summary>The runner this loop keeps, found on first use.</summary>
    public Runner? Runner => _runner ??= SceneObject.GetComponent<Runner>();

    protected override void OnLateUpdate()
    {
        var position = Placement.Position;
        if (position.Z < ToZ || !(ToZ > FromZ))
        {
            return;
        }

        var over = (position.Z - ToZ) % (ToZ - FromZ);
        Placement.Position = new Vector3(position.X, position.Y, FromZ + over);
        if (Runner is { } runner)
        {
            runner.speed = StartSpeed;
        }
    }
}
