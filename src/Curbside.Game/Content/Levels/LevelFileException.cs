namespace Curbside.Game.Content.Levels;

/// <summary>A level file that cannot be played, with the file and the field at fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string fileName, string field, string problem, Exception? inner = null)
        : base($"{fileName}: {field}: {problem}", inner)
    {
        FileName = fileName;
        Field = field;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>Path of the field in the file, such as <c>goals[1].kind</c> (or <c>$</c> for the whole file).</summary>
    public string Field { get; }

    public string Problem { get; }
}
