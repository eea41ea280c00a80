using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>Floats over the car and points at the goal marker that is shown now; hidden when no goal is shown.</summary>
public sealed class GuideArrow : Component
{
    public SceneObject? Car { get; set; }

    public SceneObject? Arrow { get; set; }

    public float Height { get; set; } = 2.6f;

    protected override void OnLateUpdate()
    {
        var goal = CurrentGoal();
        var show = goal is not null && Car is { ActiveInHierarchy: true };
        if (Arrow is null)
        {
            return;
        }

        if (Arrow.ActiveSelf != show)
        {
            Arrow.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var from = Car!.Placement.Position;
        Arrow.Placement.Position = from + new Vector3(0f, Height, 0f);
        var to = goal!.Placement.Position - from;
        to.Y = 0f;
        if (to.LengthSquared() > 0.01f)
        {
            Arrow.Placement.Rotation = Placement.LookRotation(to, Vector3.UnitY);
        }
    }

    private static SceneObject? CurrentGoal()
    {
        if (Tarn_GameController.instance?.CurrentLevelData?.Objectives is not { } goals)
        {
            return null;
        }

        foreach (var goal in goals)
        {
            if (goal.FinishPoint is { ActiveInHierarchy: true } marker)
            {
                return marker;
            }
        }

        return null;
    }
}
