/*
 * Turns channel JSON into a ChannelSettings record: the payload for the game, its Chinese variant,
 * and the two desktop schedules cut out of it. Load is the entry point for a request. With a
 * preset it parses the shipped text; otherwise it makes sure the file exists, reads it and hands
 * the text to TryParse. Parsing is all or nothing: Check vets the game's keys, TryReadOperate and
 * TryReadAds vet the desktop's, and the first problem ends it with a reason. Load passes that
 * reason to PutAside, which renames the file and logs, and then returns Default. The last logged
 * line is the only state that changes between requests.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Bridge;
using GamePlatform = Curbside.Game.Bridge.Platform;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The channel settings the desktop plays: "channel.json" in the data folder (written with the
/// desktop channel on first run and read again for every request, so a tester can edit it while
/// the game runs), or a shipped preset picked by name. A file that does not hold valid settings is
/// renamed aside, the default is written in its place and used.
/// </summary>
public sealed class ChannelSource
{
    public const string FileName = "channel.json";
    /// <summary>
    /// This key and AdsKey are read by TryParseJson and then removed, so neither reaches the game's
    /// payload.
    /// </summary>
    public const string OperateKey = "desktopOperate";
    public const string AdsKey = "desktopAds";

    /// <summary>Chinese forms of the channel's texts ("SCIauthor", "SCInumber", "mail"), used when the game plays in Chinese.</summary>
    public const string ChineseKey = "desktopChinese";

    /// <summary>Bigger files are not channel settings.</summary>
    public const int MaxFileLength = 64 * 1024;

    /// <summary>
    /// Check tests the types of the keys in these three lists. A key that it does not know passes
    /// unchecked and stays in the payload, so a new setting needs an entry here to be validated.
    /// </summary>
    private static readonly string[] BoolKeys = ["moreGames", "ysclBtn", "showMail", "showAdIcon", "showExit", "showLogout", "showSideCard"];
    /// <summary>
    /// Doubles as the list of keys that "desktopChinese" may override.
    /// </summary>
    private static readonly string[] StringKeys = ["mail", "SCIauthor", "SCInumber"];
    private static readonly string[] IntKeys = ["safeSize", "AGE"];

    private readonly AppFiles _files;
    private readonly string? _preset;

    // The last problem logged, so a file that stays unreadable is not reported on every request.
    private string? _lastProblem;

    public ChannelSource(AppFiles files, string? presetName)
    {
        _files = files;
        // Preset names match by exact case, so "Oppo" is unknown where "oppo" is found. An unknown
        // name is not fatal: it is logged and the run reads the channel file instead.
        if (presetName is not null && !ChannelPresets.All.ContainsKey(presetName))
        {
            Log.Warning($"No channel preset \"{AdLog.Escape(presetName)}\" (have: {string.Join(", ", ChannelPresets.All.Keys)}); using {FileName}");
            presetName = null;
        }

        _preset = presetName;
    }

    /// <summary>The preset in use, or null when the channel file is read.</summary>
    public string? Preset => _preset;

    /// <summary>
    /// Must stay below the key arrays: static initializers run in textual order, and this one calls
    /// Check, which loops over them. Placed above, it would meet null arrays and the type would
    /// fail to initialize. While it runs, Default itself is still null inside TryParse, which does
    /// not matter because Parse either gets new settings or throws.
    /// </summary>
    public static ChannelSettings Default { get; } = Parse(ChannelPresets.Desktop, "default");

    /// <summary>
    /// Writes the default channel file when there is none. A failure is only noted here: the
    /// first channel request meets it again and gives the one warning.
    /// </summary>
    public void EnsureFile()
    {
        // Logged at debug level only, and _lastProblem is left alone so that the warning from Load
        // is not suppressed.
        if (WriteDefaultIfMissing() is { } problem)
        {
            Log.Debug(problem);
        }
    }

    // Null when the file is there (or now written); otherwise what stopped the write.
    private string? WriteDefaultIfMissing()
    {
        try
        {
            // Runs on each Load without a preset, not just at startup, so a file deleted while the
            // game runs comes back on the next request.
            if (!_files.Exists(FileName))
            {
                _files.WriteAllText(FileName, ChannelPresets.Desktop + "\n");
                Log.Debug($"Wrote the desktop channel to {_files.PathOf(FileName)}");
            }
            else if (_files.ReadAllText(FileName) == ChannelPresets.Ads + "\n")
            {
                // Earlier editions wrote the ad schedule as the default; a file nobody edited
                // takes today's desktop channel.
                _files.WriteAllText(FileName, ChannelPresets.Desktop + "\n");
                Log.Debug($"Replaced the earlier default channel in {_files.PathOf(FileName)} with the desktop channel");
            }

            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Returned and not logged, because the callers differ: EnsureFile logs it as debug,
            // Load ignores it, and PutAside adds it to its warning.
            return $"Cannot write {FileName}: {e.Message}";
        }
    }

    /// <summary>
    /// The settings for one channel request. Never throws: whatever goes wrong with the file puts
    /// it aside (when it can be moved) and the desktop channel is used, with one warning line.
    /// </summary>
    public ChannelSettings Load()
    {
        // A preset bypasses the disk entirely: the channel file is neither created, read nor put
        // aside.
        if (_preset is not null)
        {
            return Parse(ChannelPresets.All[_preset], "preset " + _preset);
        }

        string error;
        try
        {
            // A failed write shows up as a failed read just below, reported once there.
            WriteDefaultIfMissing();
            var text = _files.ReadAllText(FileName);
            if (TryParse(text, FileName, out var settings, out error))
            {
                // Forgetting the problem after a good read lets the same fault be reported again
                // if the file breaks a second time.
                _lastProblem = null;
                return settings;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A read failure takes the same road as bad content, so PutAside tries to move the
            // file in both cases.
            error = "cannot be read: " + e.Message;
        }

        PutAside(error);
        // This request gets the built-in settings, with "default" as their source; the next one
        // reads the file that PutAside has just written, if that worked.
        return Default;
    }

    /// <summary>Reads settings text; false with a reason when it is not valid channel settings.</summary>
    public static bool TryParse(string text, string source, out ChannelSettings settings, out string error)
    {
        settings = Default;
        // Counts characters, not bytes: 65536 pass and 65537 are refused before the JSON parser
        // sees them.
        if (text.Length > MaxFileLength)
        {
            error = $"longer than {MaxFileLength} characters";
            return false;
        }

        try
        {
            return TryParseJson(text, source, out settings, out error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A repeated key, for one, passes the parse and only throws when the object is read.
            settings = Default;
            error = "not readable as channel settings: " + e.Message;
            return false;
        }
    }

    private static bool TryParseJson(string text, string source, out ChannelSettings settings, out string error)
    {
        settings = Default;
        JsonNode? node;
        try
        {
            // Comments and trailing commas are allowed for people editing by hand. Neither reaches
            // the game, since the payload is written afresh from the parsed nodes.
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return false;
        }

        // The text "null" parses to a null node and is refused here, along with arrays and bare
        // values.
        if (node is not JsonObject root)
        {
            error = "not a JSON object";
            return false;
        }

        var problem = Check(root);
        if (problem is not null)
        {
            error = problem;
            return false;
        }

        var operate = OperateSchedule.Never;
        // The indexer gives null both for a missing key and for an explicit null. The ContainsKey
        // branch below tells them apart: missing keeps Never, while null or another type is an
        // error.
        if (root[OperateKey] is JsonObject operateNode)
        {
            if (!TryReadOperate(operateNode, out operate, out var operateError))
            {
                error = $"\"{OperateKey}\": {operateError}";
                return false;
            }
        }
        else if (root.ContainsKey(OperateKey))
        {
            error = $"\"{OperateKey}\" must be an object";
            return false;
        }

        var ads = HouseAdSchedule.Never;
        if (root[AdsKey] is JsonObject adsNode)
        {
            if (!TryReadAds(adsNode, out ads, out var adsError))
            {
                error = $"\"{AdsKey}\": {adsError}";
                return false;
            }
        }
        else if (root.ContainsKey(AdsKey))
        {
            error = $"\"{AdsKey}\" must be an object";
            return false;
        }

        if (root.TryGetPropertyValue(ChineseKey, out var chineseNode) && chineseNode is not JsonObject)
        {
            error = $"\"{ChineseKey}\" must be an object";
            return false;
        }

        // Works on a copy, so that the desktop's keys can be dropped without touching root, whose
        // chineseNode is still needed below.
        var payload = root.DeepClone().AsObject();
        payload.Remove(OperateKey);
        payload.Remove(AdsKey);
        payload.Remove(ChineseKey);
        // Starts as the full payload, so a text without a Chinese form keeps its main wording. The
        // desktop preset, for one, overrides "SCIauthor" and "SCInumber" and keeps "mail".
        var chinese = payload.DeepClone().AsObject();
        if (chineseNode is JsonObject texts)
        {
            foreach (var (key, value) in texts)
            {
                if (Array.IndexOf(StringKeys, key) < 0 || value?.GetValueKind() is not JsonValueKind.String)
                {
                    error = $"\"{ChineseKey}\": \"{AdLog.Escape(key)}\" must be one of {string.Join(", ", StringKeys)} with a string";
                    return false;
                }

                // A JsonNode can have only one parent, and this value still belongs to root;
                // assigning it without a clone would throw.
                chinese[key] = value.DeepClone();
            }
        }

        settings = new ChannelSettings(source, payload.ToJsonString(), operate, ads, chinese.ToJsonString());
        error = "";
        return true;
    }

    /// <summary>
    /// For shipped text only. It throws where Load would fall back, because the fallback, Default,
    /// is itself built here.
    /// </summary>
    private static ChannelSettings Parse(string json, string source) =>
        TryParse(json, source, out var settings, out var error)
            ? settings
            : throw new InvalidOperationException($"Shipped channel {source} is broken: {error}");

    /// <summary>The same rules the game's reader applies, but stricter on "entrance": every piece must be a boolean.</summary>
    private static string? Check(JsonObject root)
    {
        // A missing key passes, here and in the checks below, but a key that is present with null
        // fails.
        if (root.TryGetPropertyValue("channelName", out var channel) && !IsEnumName<Channel>(channel))
        {
            return "\"channelName\" must name a channel (" + string.Join(", ", Enum.GetNames<Channel>()) + ")";
        }

        if (root.TryGetPropertyValue("platform", out var platform) && !IsEnumName<GamePlatform>(platform))
        {
            return "\"platform\" must name a platform (" + string.Join(", ", Enum.GetNames<GamePlatform>()) + ")";
        }

        foreach (var key in BoolKeys)
        {
            if (root.TryGetPropertyValue(key, out var v) && v?.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
            {
                return $"\"{key}\" must be true or false";
            }
        }

        foreach (var key in StringKeys)
        {
            if (root.TryGetPropertyValue(key, out var v) && v?.GetValueKind() is not JsonValueKind.String)
            {
                return $"\"{key}\" must be a string";
            }
        }

        foreach (var key in IntKeys)
        {
            if (root.TryGetPropertyValue(key, out var v) && !IsInt(v))
            {
                return $"\"{key}\" must be a whole number";
            }
        }

        if (root.TryGetPropertyValue("entrance", out var entrance))
        {
            if (entrance?.GetValueKind() is not JsonValueKind.String)
            {
                return "\"entrance\" must be a string of true and false joined by _";
            }

            // "true_true_false" splits into three good pieces, while "true__true" has an empty one
            // and is refused. An empty string passes, the number of pieces is not checked, and
            // bool.TryParse ignores case.
            var text = entrance.GetValue<string>();
            if (text.Length > 0 && text.Split('_').Any(piece => !bool.TryParse(piece, out _)))
            {
                return $"\"entrance\" holds a piece that is not true or false: \"{AdLog.Escape(text)}\"";
            }
        }

        return null;
    }

    /// <summary>
    /// Missing keys keep the starting values below. The schedule stays Never until all the keys
    /// have passed, so a failure never hands out a half-read one.
    /// </summary>
    private static bool TryReadOperate(JsonObject node, out OperateSchedule schedule, out string error)
    {
        schedule = OperateSchedule.Never;
        var every = 0;
        var chance = 0.0;
        var seed = 1;
        var types = new List<string>();
        if (node.TryGetPropertyValue("every", out var e))
        {
            // The order matters: IsInt rules out null and non-integers before GetValue runs, and
            // the value is stored and range-checked in one step.
            if (!IsInt(e) || (every = e!.GetValue<int>()) < 0)
            {
                error = "\"every\" must be a whole number, 0 or more";
                return false;
            }
        }

        if (node.TryGetPropertyValue("chance", out var c))
        {
            // Both ends are allowed, so 0 and 1 pass and 1.5 is refused.
            if (c?.GetValueKind() is not JsonValueKind.Number || (chance = c.GetValue<double>()) is < 0 or > 1)
            {
                error = "\"chance\" must be a number from 0 to 1";
                return false;
            }
        }

        if (node.TryGetPropertyValue("seed", out var s))
        {
            if (!IsInt(s))
            {
                error = "\"seed\" must be a whole number";
                return false;
            }

            seed = s!.GetValue<int>();
        }

        if (node.TryGetPropertyValue("types", out var t))
        {
            // An empty list passes; a null or a number among the items does not. The names
            // themselves are not compared with a known set here.
            if (t is not JsonArray array || array.Any(item => item?.GetValueKind() is not JsonValueKind.String))
            {
                error = "\"types\" must be a list of strings";
                return false;
            }

            types.AddRange(array.Select(item => item!.GetValue<string>()));
        }

        var max = 0;
        if (node.TryGetPropertyValue("max", out var m) && (!IsInt(m) || (max = m!.GetValue<int>()) < 0))
        {
            error = "\"max\" must be a whole number, 0 or more";
            return false;
        }

        var points = new List<string>();
        if (node.TryGetPropertyValue("points", out var p))
        {
            // Points are strings even when they look like numbers: ["1"] is accepted and [1] is
            // refused.
            if (p is not JsonArray pointArray || pointArray.Any(item => item?.GetValueKind() is not JsonValueKind.String))
            {
                error = "\"points\" must be a list of strings";
                return false;
            }

            points.AddRange(pointArray.Select(item => item!.GetValue<string>()));
        }

        schedule = new OperateSchedule(every, chance, seed, types, points, max);
        error = "";
        return true;
    }

    private static bool TryReadAds(JsonObject node, out HouseAdSchedule schedule, out string error)
    {
        schedule = HouseAdSchedule.Never;
        var points = new List<string>();
        var nativeEvery = 0;
        var iconEvery = 0;
        var console = false;
        if (node.TryGetPropertyValue("nativePoints", out var p))
        {
            if (p is not JsonArray array || array.Any(item => item?.GetValueKind() is not JsonValueKind.String))
            {
                error = "\"nativePoints\" must be a list of ad point ids";
                return false;
            }

            points.AddRange(array.Select(item => item!.GetValue<string>()));
        }

        // Each setter writes to a captured local, so both keys share one check and the values are
        // in place when the schedule is built after the loop.
        foreach (var (key, set) in new (string, Action<int>)[] { ("nativeEvery", v => nativeEvery = v), ("iconEvery", v => iconEvery = v) })
        {
            if (node.TryGetPropertyValue(key, out var v))
            {
                if (!IsInt(v) || v!.GetValue<int>() < 0)
                {
                    error = $"\"{key}\" must be a whole number, 0 or more";
                    return false;
                }

                set(v.GetValue<int>());
            }
        }

        if (node.TryGetPropertyValue("console", out var c))
        {
            if (c?.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
            {
                error = "\"console\" must be true or false";
                return false;
            }

            console = c.GetValue<bool>();
        }

        schedule = new HouseAdSchedule(points, nativeEvery, iconEvery, console);
        error = "";
        return true;
    }

    /// <summary>
    /// The number must be written as an integer that fits in an int: 1.5, 2.0 and 3000000000 are
    /// all refused.
    /// </summary>
    private static bool IsInt(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out _);

    /// <summary>
    /// Accepts an exact, case-sensitive member name, or a string of digits equal to a defined
    /// member's value. An unquoted JSON number is refused.
    /// </summary>
    private static bool IsEnumName<T>(JsonNode? node)
        where T : struct, Enum
    {
        if (node?.GetValueKind() is not JsonValueKind.String)
        {
            return false;
        }

        var text = node.GetValue<string>();
        if (Enum.GetNames<T>().Contains(text, StringComparer.Ordinal))
        {
            return true;
        }

        // The digit test keeps out signs and spaces, and digits too large for an int fail in
        // TryParse.
        return text.Length > 0 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && Enum.GetValues<T>().Any(v => Convert.ToInt32(v, CultureInfo.InvariantCulture) == number);
    }

    private void PutAside(string error)
    {
        string line;
        var aside = FileName + ".bad";
        try
        {
            // Finds a free name, so that earlier rejected files are kept: channel.json.bad, then
            // channel.json.bad2, channel.json.bad3 and so on.
            for (var i = 2; _files.Exists(aside); i++)
            {
                aside = FileName + ".bad" + i.ToString(CultureInfo.InvariantCulture);
            }

            _files.Move(FileName, aside);
            line = $"Channel file {FileName} is not valid ({error}); kept it as {aside} and went back to the desktop channel";
            // The move has to come first, because the default is written only when no file is
            // there. A failed write joins the same line, which keeps it to one warning.
            if (WriteDefaultIfMissing() is { } problem)
            {
                line += "; " + problem;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            line = $"Channel file {FileName} is not valid ({error}) and cannot be moved aside ({e.Message}); using the desktop channel";
        }

        // A file that cannot be moved gives the same line on each request and is logged once. A
        // file that was moved gets a new aside name each time, so its line differs and is logged.
        if (line != _lastProblem)
        {
            Log.Warning(line);
            _lastProblem = line;
        }
    }
}
