using Curbside.Engine.Core;

namespace Curbside.Game.Screens.Classic;

/// <summary>One car of the classic car selection: its names, its model on the podium, its stats (0 to 100) and its price.</summary>
public sealed class PlayerAttributes
{
    public string Name = "";
    public string NameCH = "";
    public string Info = "";
    public SceneObject? PlayerObject;
    public int Speed;
    public int Handling;
    public int Acceleration;

    /// <summary>Locked when the game is first run.</summary>
    public bool Locked;

    public int CoinsRequired;
}
