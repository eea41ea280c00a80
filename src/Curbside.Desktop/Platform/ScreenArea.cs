namespace Curbside.Desktop.Platform;

/// <summary>One monitor's area on the desktop, in desktop pixels.</summary>
public sealed record ScreenArea(int X, int Y, int Width, int Height);
