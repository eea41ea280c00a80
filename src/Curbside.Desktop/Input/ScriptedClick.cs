using System.Globalization;

namespace Curbside.Desktop.Input;

/// <summary>
/// A left click the run plays by itself: the pointer goes to (<see cref="X"/>, <see cref="Y"/>)
/// in window pixels, the button is down for frames <see cref="Frame"/> and the next, and up two
/// frames after. It goes through the same input as the mouse, so what it hits is what a player would.
/// </summary>
public sealed record ScriptedClick(int X, int Y, int Frame)
{
    /// <summary>Frames the button stays down.</summary>
    public const int DownFrames = 2;

    /// <summary>Frames from the press until the click is over and the next may start.</summary>
    public const int Length = DownFrames + 2;

    /// <summary>"X,Y@FRAME" items joined by ";" (for example "640,360@30;700,420@90").</summary>
    /// <exception cref="FormatException">An item is not X,Y@FRAME with whole numbers, or two clicks overlap.</exception>
    public static IReadOnlyList<ScriptedClick> ParseList(string text)
    {
        var clicks = new List<ScriptedClick>();
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = item.Split('@');
            var xy = at[0].Split(',');
            if (at.Length != 2 || xy.Length != 2
                || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
                || !int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new FormatException($"'{item}' is not X,Y@FRAME (whole numbers, frame 1 or later)");
            }

            clicks.Add(new ScriptedClick(x, y, frame));
        }

        if (clicks.Count == 0)
        {
            throw new FormatException("no click given");
        }

        clicks.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        for (var i = 1; i < clicks.Count; i++)
        {
            if (clicks[i].Frame < clicks[i - 1].Frame + Length)
            {
                throw new FormatException($"the clicks at frames {clicks[i - 1].Frame} and {clicks[i].Frame} overlap (a click takes {Length} frames)");
            }
        }

        return clicks;
    }
}
