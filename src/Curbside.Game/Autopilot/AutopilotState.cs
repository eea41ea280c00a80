namespace Curbside.Game.Autopilot;

public enum AutopilotState
{
    /// <summary>Following the path.</summary>
    Driving,

    /// <summary>Holding still at a wait point until the parking scene has played.</summary>
    Waiting,

    /// <summary>Holding still at a yield point until the traffic leaves a gap.</summary>
    Yielding,

    /// <summary>Past the last point, holding still.</summary>
    Done,
}
