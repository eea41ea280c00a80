using System.Numerics;

namespace Curbside.Engine.Animation;

/// <summary>
/// A ready-made controller for a car door on a hinge child: an integer parameter picks rest (hold
/// the door where it is), open (swing to the open angle) or close (swing back to shut).
/// </summary>
public static class DoorAnimation
{
    public const string Parameter = "DoorControl";
    public const int Rest = 1;
    public const int Open = 2;
    public const int Close = 3;

    /// <param name="hingeChildName">Path of the hinge below the animated object ("" for the object itself).</param>
    /// <param name="openAngleDegrees">Swing of a fully open door about <paramref name="axis"/>.</param>
    /// <param name="seconds">Time of a full swing, either way.</param>
    /// <param name="axis">Euler component(s) to swing; yaw (0, 1, 0) by default.</param>
    /// <param name="closedAngles">Local Euler angles of the shut door.</param>
    public static AnimatorController Create(string hingeChildName, float openAngleDegrees, float seconds, Vector3? axis = null, Vector3? closedAngles = null)
    {
        var closed = closedAngles ?? Vector3.Zero;
        var open = closed + ((axis ?? Vector3.UnitY) * openAngleDegrees);

        // Both swings start from wherever the door is, so closing a half-open door does not snap it open first.
        var opening = new AnimationClip("DoorOpen", seconds) { StartsFromCurrentPose = true }
            .AddTween(hingeChildName, AnimatedProperty.LocalEulerAngles, closed, open);
        var closing = new AnimationClip("DoorClose", seconds) { StartsFromCurrentPose = true }
            .AddTween(hingeChildName, AnimatedProperty.LocalEulerAngles, open, closed);

        var controller = new AnimatorController { Name = "Door" }.AddInteger(Parameter);
        var rest = controller.AddState("Rest");
        var openState = controller.AddState("Open", opening);
        var closeState = controller.AddState("Close", closing);
        controller.AddTransition(null, rest).WhenEquals(Parameter, Rest);
        controller.AddTransition(null, openState).WhenEquals(Parameter, Open);
        controller.AddTransition(null, closeState).WhenEquals(Parameter, Close);
        return controller;
    }
}
