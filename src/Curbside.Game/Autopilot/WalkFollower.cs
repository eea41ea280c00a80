using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Autopilot;

/// <summary>Walks a <see cref="PlayerControl"/> along a path by its autopilot axes, then stands still.</summary>
public sealed class WalkFollower : Component
{
    public const float ReachTolerance = 0.2f;

    private (Vector2 Position, bool Run)[] _path = [];

    public PlayerControl? Walker { get; set; }

    /// <summary>Index of the point walked to; the path's length once there.</summary>
    public int TargetIndex { get; private set; }

    public bool Done => TargetIndex >= _path.Length;

    public void Follow(IReadOnlyList<(Vector2 Position, bool Run)> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _path = path.ToArray();
        TargetIndex = 0;
    }

    public void Stop()
    {
        _path = [];
        TargetIndex = 0;
        Walker?.AutopilotAxes = null;
    }

    protected override void OnUpdate()
    {
        if (Walker is not { } walker || _path.Length == 0)
        {
            return;
        }

        var position = walker.Placement.Position;
        var here = new Vector2(position.X, position.Z);
        while (TargetIndex < _path.Length && Vector2.Distance(here, _path[TargetIndex].Position) < ReachTolerance)
        {
            TargetIndex++;
        }

        if (Done)
        {
            walker.AutopilotAxes = Vector2.Zero;
            return;
        }

        // The walker keeps its heading; the way to go is split along its forward and its right.
        var (target, run) = _path[TargetIndex];
        var way = Vector2.Normalize(target - here);
        var forward = walker.Placement.Forward;
        var right = walker.Placement.Right;
        var v = (way.X * forward.X) + (way.Y * forward.Z);
        var h = (way.X * right.X) + (way.Y * right.Z);
        walker.AutopilotAxes = new Vector2(h, v);
        walker.AutopilotRun = run;
    }
}
