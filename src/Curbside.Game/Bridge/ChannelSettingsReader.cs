using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Bridge;

/// <summary>
/// Reads the channel settings JSON into the receiver's channel fields, key by key in a fixed
/// order. An absent key resets its field; a bad value stops the read there, so the fields read
/// before it keep their new values and the rest keep their old ones.
/// </summary>
internal static class ChannelSettingsReader
{
    /// <summary>Entrance pieces that are not booleans each get a log line up to this many per message.</summary>
    public const int MaxPieceErrorLines = 20;

    /// <returns>false with <paramref name="error"/> set when the text is rejected.</returns>
    public static bool TryRead(string json, ClientIdeMessage target, out string error)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: the text holds broken UTF-16 (a lone surrogate) and cannot become JSON.
            error = $"channel settings are not valid JSON: {e.Message}";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"channel settings must be a JSON object, got {root.ValueKind}";
                return false;
            }

            error = "";
            return ReadEnum(root, "channelName", Channel.Null, v => target.initChannel = v, ref error)
                && ReadString(root, "mail", v => target.mail = v, ref error)
                && ReadBool(root, "moreGames", v => target.moreGames = v, ref error)
                && ReadBool(root, "ysclBtn", v => target.ysclBtn = v, ref error)
                && ReadBool(root, "showMail", v => target.showMail = v, ref error)
                && ReadBool(root, "showAdIcon", v => target.showAdIcon = v, ref error)
                && ReadBool(root, "showExit", v => target.showExit = v, ref error)
                && ReadBool(root, "showLogout", v => target.showLogout = v, ref error)
                && ReadEnum(root, "platform", Platform.Null, v => target.platform = v, ref error)
                && ReadBool(root, "showSideCard", v => target.showSideCard = v, ref error)
                && ReadInt(root, "safeSize", v => target.safeSize = v, ref error)
                && ReadEntrance(root, v => target.entranceArr = v, ref error)
                && ReadString(root, "SCIauthor", v => target.SCIauthor = v, ref error)
                && ReadString(root, "SCInumber", v => target.SCInumber = v, ref error)
                && ReadInt(root, "AGE", v => target.AGE = v, ref error);
        }
    }

    /// <summary>"true_false_true" to a list; a piece that is no boolean counts as false, with an error line.</summary>
    public static List<bool> ParseEntrance(string text)
    {
        var list = new List<bool>();
        if (text.Length == 0)
        {
            return list;
        }

        var unreadable = 0;
        foreach (var piece in text.Split('_'))
        {
            if (bool.TryParse(piece, out var value))
            {
                list.Add(value);
            }
            else
            {
                // One line per bad piece, up to a point: a message of a million "_" must not write a million lines.
                if (++unreadable <= MaxPieceErrorLines)
                {
                    Log.Error("无法将字符串 '" + piece + "' 转换为布尔值");
                }

                list.Add(false);
            }
        }

        if (unreadable > MaxPieceErrorLines)
        {
            Log.Error($"entrance: {unreadable - MaxPieceErrorLines} more pieces are not booleans (not logged one by one)");
        }

        return list;
    }

    /// <summary>An exact enumeration name, or the decimal number of a defined value.</summary>
    public static bool TryParseEnum<T>(string text, out T value)
        where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }

        // Enum.TryParse would also take blanks, signs and comma lists; only plain digits count here.
        if (text.Length > 0 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            foreach (var candidate in Enum.GetValues<T>())
            {
                if (Convert.ToInt32(candidate, CultureInfo.InvariantCulture) == number)
                {
                    value = candidate;
                    return true;
                }
            }
        }

        value = default;
        return false;
    }

    private static bool ReadEnum<T>(JsonElement root, string key, T absent, Action<T> set, ref string error)
        where T : struct, Enum
    {
        if (!root.TryGetProperty(key, out var element))
        {
            set(absent);
            return true;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            error = WrongType(key, "a string", element);
            return false;
        }

        var text = element.GetString()!;
        if (!TryParseEnum<T>(text, out var value))
        {
            error = $"\"{key}\" names no {typeof(T).Name} value: \"{Shorten(text)}\"";
            return false;
        }

        set(value);
        return true;
    }

    private static bool ReadString(JsonElement root, string key, Action<string> set, ref string error)
    {
        if (!root.TryGetProperty(key, out var element))
        {
            set("");
            return true;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            error = WrongType(key, "a string", element);
            return false;
        }

        set(element.GetString()!);
        return true;
    }

    private static bool ReadBool(JsonElement root, string key, Action<bool> set, ref string error)
    {
        if (!root.TryGetProperty(key, out var element))
        {
            set(false);
            return true;
        }

        if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            error = WrongType(key, "a boolean", element);
            return false;
        }

        set(element.GetBoolean());
        return true;
    }

    private static bool ReadInt(JsonElement root, string key, Action<int> set, ref string error)
    {
        if (!root.TryGetProperty(key, out var element))
        {
            set(0);
            return true;
        }

        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
        {
            error = WrongType(key, "a whole number", element);
            return false;
        }

        set(value);
        return true;
    }

    private static bool ReadEntrance(JsonElement root, Action<List<bool>> set, ref string error)
    {
        if (!root.TryGetProperty("entrance", out var element))
        {
            set(new List<bool>());
            return true;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            error = WrongType("entrance", "a string", element);
            return false;
        }

        set(ParseEntrance(element.GetString()!));
        return true;
    }

    private static string WrongType(string key, string expected, JsonElement element) =>
        $"\"{key}\" must be {expected}, got {element.ValueKind} {Shorten(element.GetRawText())}";

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
