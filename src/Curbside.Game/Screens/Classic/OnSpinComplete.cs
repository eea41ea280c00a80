namespace Curbside.Game.Screens.Classic;

/// <summary>Told the prize index a spin stopped at.</summary>
public delegate void OnSpinComplete(int index);
