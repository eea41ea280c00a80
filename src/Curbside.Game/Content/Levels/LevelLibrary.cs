namespace Curbside.Game.Content.Levels;

/// <summary>The shipped level files, read once from <c>assets/levels</c> beside the game and kept (they never change while running).</summary>
public static class LevelLibrary
{
    private static readonly Lazy<IReadOnlyList<LevelFile>> Shipped = new(() => LevelFileLoader.LoadAll(DefaultDirectory));

    // The front end only needs the number, long before any level is played.
    private static readonly Lazy<int> ShippedCount = new(() => LevelFileLoader.CountFiles(DefaultDirectory));

    /// <summary>Where the game finds its level files: <c>assets/levels</c> next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Level n is element n - 1.</summary>
    public static IReadOnlyList<LevelFile> Levels => Shipped.Value;

    /// <summary>How many levels there are, counted from the files without reading them.</summary>
    public static int Count => Shipped.IsValueCreated ? Shipped.Value.Count : ShippedCount.Value;
}
