using Curbside.Engine.Storage;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Where the window was and how it was shown when the game last closed, kept in the stored
/// settings: the size and place of the window as a window (also while it was maximised or full
/// screen, so leaving those gives it back), and the two states.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool FullScreen)
{
    public const string XKey = "DesktopWindowX";
    public const string YKey = "DesktopWindowY";
    public const string WidthKey = "DesktopWindowWidth";
    public const string HeightKey = "DesktopWindowHeight";
    public const string MaximizedKey = "DesktopWindowMaximized";
    public const string FullScreenKey = "DesktopWindowFullScreen";

    /// <summary>Of a window, this much at least must lie on a screen for it to count as on one.</summary>
    public const int MinVisible = 64;

    public const int MinWidth = 320;
    public const int MinHeight = 240;

    /// <summary>The placement stored last, or null when none was (or it is unusable).</summary>
    public static WindowPlacement? Load(StoredSettings settings)
    {
        var width = settings.GetInt(WidthKey, 0);
        var height = settings.GetInt(HeightKey, 0);
        if (width < MinWidth || height < MinHeight)
        {
            return null;
        }

        return new WindowPlacement(
            settings.GetInt(XKey, int.MinValue),
            settings.GetInt(YKey, int.MinValue),
            width,
            height,
            settings.GetInt(MaximizedKey, 0) != 0,
            settings.GetInt(FullScreenKey, 0) != 0);
    }

    public void Save(StoredSettings settings)
    {
        settings.SetInt(XKey, X);
        settings.SetInt(YKey, Y);
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        settings.SetInt(MaximizedKey, Maximized ? 1 : 0);
        settings.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>Whether a position was stored (a desktop that does not tell one leaves it out).</summary>
    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    /// <summary>
    /// This placement within the screens there are now: no larger than the screen it is on, and,
    /// when too little of it lies on any screen, centred on the first (main) one.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0)
        {
            return this;
        }

        var home = HasPosition ? screens.FirstOrDefault(Shows) : null;
        if (home is null)
        {
            var main = screens[0];
            var w = Math.Min(Width, main.Width);
            var h = Math.Min(Height, main.Height);
            return this with { X = main.X + (main.Width - w) / 2, Y = main.Y + (main.Height - h) / 2, Width = w, Height = h };
        }

        return this with { Width = Math.Min(Width, home.Width), Height = Math.Min(Height, home.Height) };
    }

    private bool Shows(ScreenArea screen)
    {
        var w = Math.Min(X + Width, screen.X + screen.Width) - Math.Max(X, screen.X);
        var h = Math.Min(Y + Height, screen.Y + screen.Height) - Math.Max(Y, screen.Y);
        return w >= MinVisible && h >= MinVisible;
    }
}
