using System.Text.RegularExpressions;

namespace Curbside.Game.Tests.Panels;

/// <summary>
/// Buttons of one panel that may cover each other because their parts take turns: two buttons whose
/// paths part at <see cref="Under"/> into two of the <see cref="Turns"/>. A '*' in a pattern stands
/// for any run of characters within one name.
/// </summary>
internal sealed record SharedSpot(string Panel, string Under, string[] Turns, string Reason)
{
    public bool Allows(string panel, string first, string second)
    {
        if (panel != Panel)
        {
            return false;
        }

        var a = first.Split('/');
        var b = second.Split('/');
        var common = 0;
        while (common < a.Length && common < b.Length && a[common] == b[common])
        {
            common++;
        }

        return common < a.Length && common < b.Length
            && Matches(Under, string.Join('/', a[..common]))
            && Turns.Any(t => Matches(t, a[common]))
            && Turns.Any(t => Matches(t, b[common]));
    }

    private static bool Matches(string pattern, string text) =>
        Regex.IsMatch(text, "^" + Regex.Escape(pattern).Replace("\\*", "[^/]*", StringComparison.Ordinal) + "$", RegexOptions.CultureInvariant);
}
