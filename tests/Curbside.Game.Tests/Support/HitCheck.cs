using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>What a pointer at the centre of a control would reach: the control itself, or whatever covers it.</summary>
internal static class HitCheck
{
    /// <summary>The topmost element under the centre of <paramref name="control"/>'s screen rect.</summary>
    public static SceneObject? AtCentre(World world, SceneObject control) =>
        world.Ui.ElementAt(control.GetComponent<LayoutRect>()!.ScreenRect.Center);

    /// <summary>Whether a pointer at the control's centre lands on it (or on one of its own children).</summary>
    public static bool Reaches(World world, SceneObject control)
    {
        for (var o = AtCentre(world, control); o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, control))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Clicks whatever lies under the control's centre, as a pointer there would.</summary>
    public static bool ClickAtCentre(World world, SceneObject control) =>
        AtCentre(world, control) is { } hit && world.Ui.Click(hit);
}
