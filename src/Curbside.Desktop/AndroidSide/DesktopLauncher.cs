using System.Reflection;
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Content.Pictures;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The desktop's "shortcut": a freedesktop launcher file "curbside.desktop" in the user's
/// applications folder that starts this game, with its icon painted next to it.
/// </summary>
public sealed class DesktopLauncher
{
    public const string FileName = "curbside.desktop";
    public const string IconFileName = "curbside.png";

    private readonly IReadOnlyList<string> _command;

    /// <param name="iconFolder">Where the launcher's icon is written (the data folder).</param>
    public DesktopLauncher(string applicationsFolder, string iconFolder, IReadOnlyList<string>? command = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationsFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(iconFolder);
        Folder = Path.GetFullPath(applicationsFolder);
        IconPath = Path.Combine(Path.GetFullPath(iconFolder), IconFileName);
        _command = command is { Count: > 0 } ? command : RunningCommand();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string IconPath { get; }

    /// <summary>
    /// Where launchers go: under the data folder when one was given on the command line (so a test
    /// run never touches the user's menu), else $XDG_DATA_HOME/applications or ~/.local/share/applications.
    /// </summary>
    public static string DefaultFolder(string? dataDirOverride, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            return Path.Combine(Path.GetFullPath(dataDirOverride), "applications");
        }

        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "applications");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "applications");
    }

    /// <summary>The command that started this process: the executable, or dotnet with the game's assembly.</summary>
    public static IReadOnlyList<string> RunningCommand()
    {
        var process = Environment.ProcessPath ?? "curbside";
        var name = Path.GetFileNameWithoutExtension(process);
        // Only "dotnet game.dll" needs the assembly; it sits beside the app (an assembly's Location is empty in single-file builds).
        if (string.Equals(name, "dotnet", StringComparison.Ordinal) && Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } entry)
        {
            return [process, Path.Combine(AppContext.BaseDirectory, entry + ".dll")];
        }

        return [process];
    }

    /// <summary>The sizes an icon theme usually holds, in pixels.</summary>
    public static readonly IReadOnlyList<int> ThemeIconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The launcher's icon, painted at each theme size as "NxN/apps/curbside.png" under <paramref name="themeFolder"/>.</summary>
    public static bool WriteIconTheme(string themeFolder)
    {
        try
        {
            foreach (var size in ThemeIconSizes)
            {
                var folder = Path.Combine(themeFolder, $"{size}x{size}", "apps");
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, IconFileName), PictureCodec.EncodePng(Icons.Car(size)));
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"curbside: cannot write the icons into {themeFolder}: {e.Message}");
            return false;
        }
    }

    public bool IsInstalled() => File.Exists(FilePath);

    /// <summary>Writes the launcher (and its icon); false when it cannot be written.</summary>
    public bool Install()
    {
        string text;
        try
        {
            text = Contents(_command, IconPath);
        }
        catch (ArgumentException e)
        {
            Log.Warning("Cannot make a launcher: " + e.Message);
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            Directory.CreateDirectory(Path.GetDirectoryName(IconPath)!);
            File.WriteAllBytes(IconPath, PictureCodec.EncodePng(Icons.Car(256)));
            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, FilePath, overwrite: true);
            Log.Debug("Wrote the launcher " + FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the launcher {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The launcher file's text.</summary>
    /// <exception cref="ArgumentException">A path holds a control character, which a launcher cannot carry.</exception>
    public static string Contents(IReadOnlyList<string> command, string iconPath) => string.Join('\n',
        "[Desktop Entry]",
        "Type=Application",
        "Version=1.5",
        "Name=Curbside",
        "Name[zh_CN]=Curbside 停车",
        "GenericName=Parking game",
        "Comment=Drive through the levels and park in the marked spot",
        "Comment[zh_CN]=驾驶通过关卡，把车停进指定车位",
        "Exec=" + ExecLine(command),
        "Icon=" + EscapeString(iconPath),
        "Terminal=false",
        "Categories=Game;",
        "Keywords=car;parking;driving;",
        "StartupNotify=true",
        "");

    /// <summary>
    /// The Exec value: every argument in double quotes with ", `, $ and \ escaped and % doubled,
    /// then the value's own string escapes (backslashes doubled again).
    /// </summary>
    public static string ExecLine(IReadOnlyList<string> command)
    {
        if (command.Count == 0)
        {
            throw new ArgumentException("A launcher needs a program.", nameof(command));
        }

        var quoted = new StringBuilder();
        foreach (var arg in command)
        {
            RejectControls(arg);
            if (quoted.Length > 0)
            {
                quoted.Append(' ');
            }

            quoted.Append('"');
            foreach (var ch in arg)
            {
                switch (ch)
                {
                    case '"' or '`' or '$' or '\\':
                        quoted.Append('\\').Append(ch);
                        break;
                    case '%':
                        quoted.Append("%%");
                        break;
                    default:
                        quoted.Append(ch);
                        break;
                }
            }

            quoted.Append('"');
        }

        return EscapeString(quoted.ToString());
    }

    /// <summary>Splits an Exec value back into arguments (the reverse of <see cref="ExecLine"/>), for checking.</summary>
    public static List<string> ParseExecLine(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                unescaped.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else
            {
                unescaped.Append(value[i]);
            }
        }

        var args = new List<string>();
        var text = unescaped.ToString();
        var current = new StringBuilder();
        var inQuotes = false;
        var any = false;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (inQuotes)
            {
                if (ch == '\\' && i + 1 < text.Length)
                {
                    current.Append(text[++i]);
                }
                else if (ch == '"')
                {
                    inQuotes = false;
                }
                else if (ch == '%' && i + 1 < text.Length && text[i + 1] == '%')
                {
                    current.Append('%');
                    i++;
                }
                else
                {
                    current.Append(ch);
                }
            }
            else if (ch == '"')
            {
                inQuotes = true;
                any = true;
            }
            else if (ch == ' ')
            {
                if (any)
                {
                    args.Add(current.ToString());
                    current.Clear();
                    any = false;
                }
            }
            else
            {
                current.Append(ch);
                any = true;
            }
        }

        if (any)
        {
            args.Add(current.ToString());
        }

        return args;
    }

    private static string EscapeString(string value)
    {
        RejectControls(value);
        return value.Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    private static void RejectControls(string value)
    {
        if (value.Any(char.IsControl))
        {
            throw new ArgumentException($"\"{AdLog.Escape(value)}\" holds a control character.", nameof(value));
        }
    }
}
