namespace Curbside.Game.Bridge;

/// <summary>The platform the Android side reports; carried along, read by no screen.</summary>
public enum Platform
{
    Android = 0,
    Ios = 1,
    WebGL = 2,
    Ohmo = 3,
    Rpk = 4,
    Ohter = 5,
    Pc = 6,
    Null = 7,
}
