namespace Curbside.Game.Content.Cars;

/// <summary>The three kinds of car; the level controller picks the steering-wheel picture by the class word in the car's name.</summary>
public enum CarClass
{
    Sedan = 0,
    Sports = 1,
    Muscle = 2,
}
