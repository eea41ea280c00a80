using Curbside.Engine.Core;

namespace Curbside.Game.Screens.Shop;

/// <summary>Turns its object slowly about the vertical, on real time, like a showroom stand.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 24f;

    protected override void OnUpdate()
    {
        var angles = Placement.LocalEulerAngles;
        Placement.LocalEulerAngles = angles with { Y = (angles.Y + (DegreesPerSecond * World.Time.UnscaledDelta)) % 360f };
    }
}
