namespace Curbside.Game.Content.Levels;

/// <summary>
/// The levels of a folder by number, each read on its own: level n is the file numbered n
/// (<c>level01.json</c> is level 1), so a missing or damaged file closes only its own level and
/// the later ones keep their numbers.
/// </summary>
public sealed class LevelShelf
{
    private readonly LevelFile?[] _levels;
    private readonly string?[] _problems;

    public LevelShelf(LevelFile?[] levels, string?[] problems, string? folderProblem = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(problems);
        if (levels.Length != problems.Length)
        {
            throw new ArgumentException("One problem entry per level", nameof(problems));
        }

        _levels = levels;
        _problems = problems;
        FolderProblem = folderProblem;
    }

    /// <summary>The highest level number of the folder.</summary>
    public int Count => _levels.Length;

    /// <summary>Level n at index n - 1; null where its file is missing or damaged.</summary>
    public IReadOnlyList<LevelFile?> Levels => _levels;

    /// <summary>Why the folder gave no levels at all (missing, unreadable), or null.</summary>
    public string? FolderProblem { get; }

    /// <summary>Why level <paramref name="number"/> cannot be played, or null when it can (or is beyond the folder).</summary>
    public string? Problem(int number) => number >= 1 && number <= _problems.Length ? _problems[number - 1] : null;

    /// <summary>Numbers of the levels that cannot be played, in order.</summary>
    public IEnumerable<int> Closed()
    {
        for (var i = 0; i < _problems.Length; i++)
        {
            if (_problems[i] is not null)
            {
                yield return i + 1;
            }
        }
    }
}
