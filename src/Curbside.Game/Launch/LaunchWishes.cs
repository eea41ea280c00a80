namespace Curbside.Game.Launch;

/// <summary>What the host was asked for at launch (its command line), handed to <see cref="GameLaunch"/>.</summary>
public sealed record LaunchWishes
{
    /// <summary>Play this level straight away, when it is open, for one brawn.</summary>
    public int? Level { get; init; }

    /// <summary>Open this classic screen at start, on the classic route.</summary>
    public string? Classic { get; init; }

    /// <summary>Show the panel of this class once the first screen is up.</summary>
    public string? ShowPanel { get; init; }

    /// <summary>The autopilot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With the autoplay: stop after this many levels.</summary>
    public int? ExitAfterLevels { get; init; }

    /// <summary>With the autoplay: buy and use this car, then play one more level in it.</summary>
    public int? BuyCar { get; init; }
}
