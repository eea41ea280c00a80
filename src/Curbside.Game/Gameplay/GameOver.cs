using Curbside.Engine.Pictures;

namespace Curbside.Game.Gameplay;

/// <summary>A loss reason. Every loss is reported with reason 0 and no screen reads these.</summary>
public sealed class GameOver
{
    public Picture? Icon;

    public string? Reason;
}
