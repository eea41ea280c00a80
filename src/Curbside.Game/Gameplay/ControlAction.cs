namespace Curbside.Game.Gameplay;

/// <summary>What the player does with a key or a pad button during a level.</summary>
public enum ControlAction
{
    Walk,
    Run,
    Drive,
    Nitro,
    HandBrake,
    Camera,
    Pause,
    Restart,
}
