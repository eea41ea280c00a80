namespace Curbside.Game.UI;

/// <summary>What a button does, which decides its colour.</summary>
public enum ButtonKind
{
    /// <summary>The main action of a window (play, get, buy): warm yellow-orange.</summary>
    Primary,

    /// <summary>Other actions: blue.</summary>
    Secondary,

    /// <summary>Yes, claim, continue: green.</summary>
    Confirm,

    /// <summary>Close, no, give up: red.</summary>
    Cancel,
}
