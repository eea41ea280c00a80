namespace Curbside.Game.Screens.InGame;

/// <summary>What a win paid to the profile: the level won, whether it opened the next, its stars and coins.</summary>
public readonly record struct WinPayment(int Level, bool Unlocked, int Stars, int Coins);
