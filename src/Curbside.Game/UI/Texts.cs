using System.Globalization;
using Curbside.Game.Bridge;

namespace Curbside.Game.UI;

/// <summary>The two text helpers every screen uses: a text in the current language, and a number as shown.</summary>
public static class Texts
{
    /// <summary>The Chinese or the English text, by the language fixed at launch.</summary>
    public static string T(string ch, string en) => AdShow.AdFanYi(ch, en);

    /// <summary>A whole number in plain digits, whatever the machine's culture.</summary>
    public static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
