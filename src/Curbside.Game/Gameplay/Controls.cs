using Curbside.Engine.Input;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Every control of a level, in the order the guide lists them: the keys and pad controls the
/// game reads (nitro, running, the camera, pause and restart read theirs from here) and the pause
/// panel and the opening notice draw. Driving and the hand brake are read by the engine's
/// <see cref="VehicleInput"/> and walking by the input's axes; their rows say what those read,
/// and a test holds them to it.
/// </summary>
public static class Controls
{
    private static readonly KeyCap Arrows = new(string.Empty, Key.Up, Key.Left, Key.Down, Key.Right);
    private static readonly KeyCap Wasd = new("WASD", Key.W, Key.A, Key.S, Key.D);
    private static readonly KeyCap Shift = new("Shift", Key.LeftShift, Key.RightShift);
    private static readonly PadCap LeftStick = new("L", PadCapShape.Stick, Axis: GamepadAxis.LeftX);
    private static readonly PadCap RightBumper = new("RB", PadCapShape.Shoulder, GamepadButton.RightBumper);

    public static readonly ControlBinding Walk = new(ControlAction.Walk, "走路", "Walk", [Arrows, Wasd], [LeftStick, new(string.Empty, PadCapShape.DPad, GamepadButton.DPadUp)]);

    public static readonly ControlBinding Run = new(ControlAction.Run, "奔跑", "Run", [Shift], [RightBumper]);

    public static readonly ControlBinding Drive = new(ControlAction.Drive, "驾驶", "Drive", [Arrows, Wasd],
        [LeftStick, new("RT", PadCapShape.Shoulder, Axis: GamepadAxis.RightTrigger), new("LT", PadCapShape.Shoulder, Axis: GamepadAxis.LeftTrigger),
            new("A", PadCapShape.Face, GamepadButton.South), new("B", PadCapShape.Face, GamepadButton.East)]);

    public static readonly ControlBinding Nitro = new(ControlAction.Nitro, "氮气加速", "Nitro", [Shift], [RightBumper]);

    public static readonly ControlBinding HandBrake = new(ControlAction.HandBrake, "手刹", "Hand brake", [new("Space", Key.Space)], [new("X", PadCapShape.Face, GamepadButton.West)]);

    public static readonly ControlBinding Camera = new(ControlAction.Camera, "切换视角", "Camera", [new("C", Key.C)], [new("Y", PadCapShape.Face, GamepadButton.North)]);

    public static readonly ControlBinding Pause = new(ControlAction.Pause, "暂停", "Pause",
        [new("Esc", Key.Escape) { ReadAsBack = true }, new("P", Key.P)], [new("Start", PadCapShape.Middle, GamepadButton.Start)]);

    public static readonly ControlBinding Restart = new(ControlAction.Restart, "重来", "Restart", [new("R", Key.R)], [new("Back", PadCapShape.Middle, GamepadButton.Back)]);

    /// <summary>The guide's rows, in the order the pause panel lists them.</summary>
    public static readonly IReadOnlyList<ControlBinding> All = [Drive, Nitro, HandBrake, Camera, Walk, Run, Pause, Restart];

    /// <summary>
    /// The two controls a level needs most, in the order they are first used: walking when it
    /// opens on foot, the nitro when its way out needs a boost, else driving and the hand brake.
    /// </summary>
    public static IReadOnlyList<ControlBinding> NeededMost(bool startsOnFoot, bool usesNitro)
    {
        var wanted = new List<ControlBinding>();
        if (startsOnFoot)
        {
            wanted.Add(Walk);
        }

        if (usesNitro)
        {
            wanted.Add(Nitro);
        }

        wanted.Add(Drive);
        wanted.Add(HandBrake);
        ControlBinding[] useOrder = [Walk, Drive, Nitro, HandBrake];
        return wanted.Take(2).OrderBy(b => Array.IndexOf(useOrder, b)).ToArray();
    }
}
