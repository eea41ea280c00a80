namespace Curbside.Game.Content.Levels;

/// <summary>
/// The shipped level files, read once from <c>assets/levels</c> beside the game and kept (they
/// never change while running). Each file is read on its own: a damaged one closes its level only.
/// </summary>
public static class LevelLibrary
{
    private static string _directory = DefaultDirectory;

    private static Lazy<LevelShelf> _shelf = NewShelf(DefaultDirectory);

    // The front end only needs the number, long before any level is played.
    private static Lazy<int> _count = NewCount(DefaultDirectory);

    /// <summary>Where the game finds its level files: <c>assets/levels</c> next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Every level by number, level n at index n - 1; null where it cannot be played.</summary>
    public static IReadOnlyList<LevelFile?> Slots => _shelf.Value.Levels;

    /// <summary>Level n is element n - 1; throws when any level file is missing or damaged.</summary>
    public static IReadOnlyList<LevelFile> Levels
    {
        get
        {
            var shelf = _shelf.Value;
            if (shelf.FolderProblem is { } folder)
            {
                throw new InvalidOperationException(folder);
            }

            foreach (var number in shelf.Closed())
            {
                throw new InvalidOperationException($"Level {number}: {shelf.Problem(number)}");
            }

            return shelf.Levels!;
        }
    }

    /// <summary>How many levels there are, from the highest number among the file names, without reading them.</summary>
    public static int Count => _shelf.IsValueCreated ? _shelf.Value.Count : _count.Value;

    /// <summary>Why the levels folder gave no levels at all, or null. Cheap while the folder has level files: they are not read.</summary>
    public static string? FolderProblem => _shelf.IsValueCreated || _count.Value == 0 ? _shelf.Value.FolderProblem : null;

    /// <summary>Why level <paramref name="number"/> cannot be played, or null; reads the files the first time.</summary>
    public static string? Problem(int number) => _shelf.Value.FolderProblem ?? _shelf.Value.Problem(number);

    /// <summary>Reads and checks every file now (off the frame thread), so the first look at a level costs nothing.</summary>
    public static void WarmUp() => _ = _shelf.Value;

    /// <summary>Takes the levels from <paramref name="directory"/> instead, read when first asked for.</summary>
    public static void UseFolder(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        _directory = directory;
        _shelf = NewShelf(directory);
        _count = NewCount(directory);
    }

    /// <summary>Back to the shipped folder; the shipped files already read are kept.</summary>
    public static void Reset()
    {
        if (_directory != DefaultDirectory)
        {
            UseFolder(DefaultDirectory);
        }
    }

    private static Lazy<LevelShelf> NewShelf(string directory) => new(() => LevelFileLoader.LoadShelf(directory));

    private static Lazy<int> NewCount(string directory) => new(() => LevelFileLoader.CountLevels(directory));
}
