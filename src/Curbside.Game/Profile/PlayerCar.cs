namespace Curbside.Game.Profile;

/// <summary>One car's entry in the save record.</summary>
public sealed class PlayerCar
{
    /// <summary>The car can be driven.</summary>
    public bool unlocked;

    public PlayerCar(bool unlock) => unlocked = unlock;
}
