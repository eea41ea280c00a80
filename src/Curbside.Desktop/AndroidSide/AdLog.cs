using System.Globalization;
using System.Text;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// "ad-log.txt" in the data folder: one line per call the game made to the Android side (time,
/// method, argument, tab-separated), so a player or tester can see what the game asked for.
/// Arguments are escaped and shortened, so one call is always one line.
/// </summary>
public sealed class AdLog
{
    public const string FileName = "ad-log.txt";
    public const string OldFileName = "ad-log.old.txt";

    /// <summary>The log starts over (the previous one kept as <see cref="OldFileName"/>) past this size.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const int MaxArgumentLength = 300;

    private readonly AppFiles _files;
    private readonly IClock _clock;
    private bool _failed;

    public AdLog(AppFiles files, IClock clock)
    {
        _files = files;
        _clock = clock;
    }

    public string Path => _files.PathOf(FileName);

    public void Write(string method, string argument)
    {
        var line = FormatLine(_clock.Now, method, argument);
        try
        {
            var path = Path;
            Directory.CreateDirectory(_files.Folder);
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes)
            {
                File.Move(path, _files.PathOf(OldFileName), overwrite: true);
            }

            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; say so once.
            if (!_failed)
            {
                Log.Warning($"Cannot write the ad log {FileName}: {e.Message}");
                _failed = true;
            }
        }
    }

    public static string FormatLine(DateTime time, string method, string argument) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "\t" + Escape(method) + "\t" + Escape(argument);

    /// <summary>Backslash escapes for control characters and tabs; long texts end in "...(N chars)".</summary>
    public static string Escape(string text)
    {
        var cut = text.Length > MaxArgumentLength;
        var shown = cut ? text[..MaxArgumentLength] : text;
        var b = new StringBuilder(shown.Length + 16);
        foreach (var ch in shown)
        {
            switch (ch)
            {
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(ch) || ch is '\u2028' or '\u2029')
                    {
                        b.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        b.Append(ch);
                    }

                    break;
            }
        }

        if (cut)
        {
            b.Append("...(").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" chars)");
        }

        return b.ToString();
    }
}
