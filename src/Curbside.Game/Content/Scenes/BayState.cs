namespace Curbside.Game.Content.Scenes;

/// <summary>What a parking bay's outline shows: nothing, the car in the bay (counting), or the car lined up in it.</summary>
public enum BayState
{
    Idle,
    InBay,
    LinedUp,
}
