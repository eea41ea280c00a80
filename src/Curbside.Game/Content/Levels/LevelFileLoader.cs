using System.Text.Json;

namespace Curbside.Game.Content.Levels;

/// <summary>Reads and checks level files. Every problem is a <see cref="LevelFileException"/> naming the file and the field.</summary>
public static class LevelFileLoader
{
    /// <summary>What <see cref="LoadAll"/> reads from a folder.</summary>
    public const string FilePattern = "level*.json";

    /// <summary>Reads, parses and validates one file.</summary>
    public static LevelFile Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var fileName = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(fileName, "$", "cannot be read: " + e.Message, e);
        }

        return Parse(json, fileName);
    }

    /// <summary>Parses and validates the text of a file called <paramref name="fileName"/>.</summary>
    public static LevelFile Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(fileName);
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelFileJson.Default.LevelFile);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(fileName, FieldOf(e.Path), Describe(e), e);
        }

        if (level is null)
        {
            throw new LevelFileException(fileName, "$", "the file holds no level (null)");
        }

        LevelFileValidator.Validate(level, fileName);
        return level;
    }

    /// <summary>Every <c>level*.json</c> of <paramref name="directory"/>, in file-name order (level01, level02, ...).</summary>
    public static IReadOnlyList<LevelFile> LoadAll(string directory)
    {
        var files = Directory.GetFiles(directory, FilePattern);
        Array.Sort(files, StringComparer.Ordinal);
        var levels = new List<LevelFile>(files.Length);
        foreach (var file in files)
        {
            levels.Add(Load(file));
        }

        return levels;
    }

    /// <summary>How many level files <see cref="LoadAll"/> would read, without reading them.</summary>
    public static int CountFiles(string directory) => Directory.GetFiles(directory, FilePattern).Length;

    private static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
        {
            return "$";
        }

        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;
    }

    private static string Describe(JsonException e)
    {
        var message = e.Message;

        // The serializer's message ends with its own "Path: ... | LineNumber: ..." tail; the field is named already.
        var tail = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (tail > 0)
        {
            message = message[..tail];
        }

        if (e.LineNumber is { } line)
        {
            message += $" (line {line + 1})";
        }

        return message;
    }
}
