using Curbside.Engine.Input;

namespace Curbside.Game.Gameplay;

/// <summary>
/// One key cap as the controls guide draws it: the keys it stands for and the word on it. A cap
/// with no word stands for the four arrow keys and is drawn with four arrows.
/// </summary>
public sealed record KeyCap(string Face, params Key[] Keys)
{
    public bool IsArrows => Face.Length == 0;

    /// <summary>
    /// Drawn, but read by the panels' own back key (Esc) rather than by
    /// <see cref="ControlBinding.Pressed"/>: reading it twice would undo the press in one frame.
    /// </summary>
    public bool ReadAsBack { get; init; }
}
