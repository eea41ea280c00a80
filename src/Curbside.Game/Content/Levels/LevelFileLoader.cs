using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Curbside.Game.Content.Levels;

/// <summary>Reads and checks level files. Every problem is a <see cref="LevelFileException"/> naming the file and the field.</summary>
public static class LevelFileLoader
{
    /// <summary>What <see cref="LoadAll"/> reads from a folder.</summary>
    public const string FilePattern = "level*.json";

    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads, parses and validates one file.</summary>
    public static LevelFile Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var fileName = Path.GetFileName(path);
        return Parse(ReadCapped(path, fileName), fileName);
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

    /// <summary>
    /// The highest level number among the file names of <paramref name="directory"/>, without
    /// reading them; 0 when the folder is missing.
    /// </summary>
    public static int CountLevels(string directory)
    {
        var highest = 0;
        foreach (var (number, _) in NumberedFiles(directory))
        {
            highest = Math.Max(highest, number);
        }

        return highest;
    }

    /// <summary>
    /// Reads each numbered level file of <paramref name="directory"/> on its own; a file that is
    /// missing, not a regular file, too large or invalid closes its level only. Never throws for
    /// what the folder holds.
    /// </summary>
    public static LevelShelf LoadShelf(string directory)
    {
        List<(int Number, string Path)> files;
        try
        {
            files = NumberedFiles(directory).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelShelf([], [], $"the levels folder {directory} cannot be read: {e.Message}");
        }

        if (!Directory.Exists(directory))
        {
            return new LevelShelf([], [], $"the levels folder {directory} does not exist");
        }

        var count = files.Count == 0 ? 0 : files.Max(f => f.Number);
        if (count == 0)
        {
            return new LevelShelf([], [], $"the levels folder {directory} holds no level files");
        }

        var levels = new LevelFile?[count];
        var problems = new string?[count];
        for (var n = 1; n <= count; n++)
        {
            problems[n - 1] = $"its file {string.Format(CultureInfo.InvariantCulture, "level{0:00}.json", n)} is missing";
        }

        foreach (var (number, path) in files)
        {
            if (levels[number - 1] is not null)
            {
                // level1.json beside level01.json: the first in name order stands.
                continue;
            }

            try
            {
                levels[number - 1] = Load(path);
                problems[number - 1] = null;
            }
            catch (LevelFileException e)
            {
                problems[number - 1] = e.Message;
            }
        }

        return new LevelShelf(levels, problems);
    }

    // The level files of a folder with the number in their names, in name order; none when the folder is missing.
    private static IEnumerable<(int Number, string Path)> NumberedFiles(string directory)
    {
        if (!Directory.Exists(directory))
        {
            yield break;
        }

        var files = Directory.GetFiles(directory, FilePattern);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan("level".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                && number is >= 1 and <= MaxLevelNumber)
            {
                yield return (number, file);
            }
        }
    }

    // The number in a file name is trusted no further than this.
    private const int MaxLevelNumber = 999;

    // Regular files only, and no more than the cap: a pipe would block the open, a device would
    // never end. Both report a length of 0, so they are refused before they are opened.
    private static string ReadCapped(string path, string fileName)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new LevelFileException(fileName, "$", "cannot be read: the file does not exist");
            }

            if (info.Length == 0)
            {
                throw new LevelFileException(fileName, "$", "is empty or not a regular file");
            }

            if (info.Length > MaxFileBytes)
            {
                throw new LevelFileException(fileName, "$", $"is {info.Length} bytes, over the {MaxFileBytes} byte limit");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            // One byte more than the file said: a file that grows past the cap while read is still caught.
            var buffer = new byte[Math.Min(info.Length, MaxFileBytes) + 1];
            var length = 0;
            int n;
            while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += n;
            }

            if (length > MaxFileBytes)
            {
                throw new LevelFileException(fileName, "$", $"is over the {MaxFileBytes} byte limit");
            }

            using var reader = new StreamReader(new MemoryStream(buffer, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(fileName, "$", "cannot be read: " + e.Message, e);
        }
    }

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
