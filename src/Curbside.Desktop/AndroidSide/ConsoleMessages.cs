/*
 * Holds one process-wide list of the messages a tester can send, in the order they are listed. The
 * built-in entries are created with the class, the ad cards among them through Native and Icon,
 * which write the JSON a handler receives. Other code extends the list with Add, usually after
 * asking IndexOf whether its label is already there, as ClassicConsoleEntries does. The
 * placeholders "{ads}" and "{channel}" stay in the texts as they are; nothing here replaces them.
 */
namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// Every message the Android side can send the game, as the tester console lists them. New
/// features add their own entries with <see cref="Add"/> before the console first opens.
/// </summary>
public static class ConsoleMessages
{
    /// <summary>
    /// Entries of one group must stay next to each other, since Add finds a group's end by its last
    /// entry. The same handler name can appear with different targets, as "callMsg" does, so a
    /// handler alone does not identify an entry.
    /// </summary>
    private static readonly List<ConsoleMessage> Entries =
    [
        new("Videos", "Video watched", "callMsg", "watched"),
        new("Videos", "Video skipped", "callFail", "skipped"),
        new("Channel", "Channel settings", "callChannel", "{channel}"),
        new("Channel", "Channel defaults", "callChannel", ""),
        new("Answers", "Custom picture 1 (default)", "callImgArr", "1_Vop_"),
        new("Answers", "Shortcut answer", "callBool", "true"),
        new("Answers", "Policy text", "callYSVal", "Privacy policy text sent from the tester console."),
        new("Native ads", "Card: big picture", "callNaviteData", Native(2, "{ads}/ads/lot.jpg")),
        new("Native ads", "Card: small picture", "callNaviteData", Native(7, "{ads}/ads/car.png")),
        new("Native ads", "Card: three pictures", "callNaviteData", Native(8, "{ads}/ads/three-1.png\",\"{ads}/ads/three-2.png\",\"{ads}/ads/three-3.png")),
        new("Native ads", "Card: video cover", "callNaviteData", Native(6, "{ads}/ads/cover.jpg")),
        new("Native ads", "Card: text only", "callNaviteData", Native(5, "")),
        new("Native ads", "Card: no ad (code 204)", "callNaviteData", """{"code":204,"adList":[]}"""),
        new("Native ads", "Card: broken picture address", "callNaviteData", Native(2, "{ads}/ads/missing.png")),
        new("Native ads", "Hide card", "hideNavite", ""),
        new("Icon ads", "Mini icon, top right", "callIconNaviteData", Icon(2, "right", "top", 40, 110)),
        new("Icon ads", "Icon card, bottom left", "callIconNaviteData", Icon(1, "left", "bottom", 28, 100)),
        new("Icon ads", "Hide icon ad", "hideIconNavite", ""),
        new("Icon ads", "Icon group on", "IconSetActive", "true"),
        new("Icon ads", "Icon group off", "IconSetActive", "false"),
        new("Icon ads", "Lift ad mask", "abMask", ""),
        new("Operations", "Lucky bag rain", "callAcceptOperate", "Lucky bag rain"),
        new("Operations", "Random props", "callAcceptOperate", "Random props"),
        new("Consent", "Consent: jump to game", "callSHowPP", "jump"),
        new("Consent", "Consent: show scene", "callSHowPP", "show"),
        new("Consent", "Open privacy policy", "OpenPrivacyPolicy", ""),
        new("Screen", "Adjust canvases (window size)", "AdjustCanvasScalers", ""),
        new("Screen", "Adjust canvases 1080x2340", "AdjustCanvasScalers", "1080_2340"),
        new("Legacy words", "coin", "callMsg", "coin", ConsoleMessage.LegacyReceiver),
        new("Legacy words", "coin_1", "callMsg", "coin_1", ConsoleMessage.LegacyReceiver),
        new("Legacy words", "coin_2", "callMsg", "coin_2", ConsoleMessage.LegacyReceiver),
        new("Legacy words", "retry", "callMsg", "retry", ConsoleMessage.LegacyReceiver),
        new("Legacy words", "Legacy channel", "callChannel", "", ConsoleMessage.LegacyReceiver),
    ];

    /// <summary>
    /// This is the live list behind a read-only type, not a copy: later additions show up in it,
    /// and adding while someone enumerates it makes the enumeration throw.
    /// </summary>
    public static IReadOnlyList<ConsoleMessage> All => Entries;

    /// <summary>Adds an entry at the end of its group (or at the end of the list for a new group).</summary>
    public static void Add(ConsoleMessage entry)
    {
        // Labels are not compared here, so a caller that may run twice has to check IndexOf first.
        ArgumentNullException.ThrowIfNull(entry);
        // Group names must match exactly. With the built-in list, a new "Videos" entry finds last
        // = 1 and goes in at index 2, moving "Channel settings" from 2 to 3. Indexes obtained
        // before an addition can therefore be out of date.
        var last = Entries.FindLastIndex(e => e.Group == entry.Group);
        Entries.Insert(last < 0 ? Entries.Count : last + 1, entry);
    }

    /// <summary>The index of the first entry with this label, or -1.</summary>
    public static int IndexOf(string label) => Entries.FindIndex(e => e.Label == label);

    /// <summary>
    /// The text is inserted without escaping, and the outer quotes are added here. Several pictures
    /// are therefore passed already joined by "," with its quotes, as layout 8 does, and an empty
    /// string gives an empty list. With three dollar signs only triple braces insert a value, so
    /// the JSON's own braces and "{ads}" stay literal.
    /// </summary>
    private static string Native(int layout, string pictures) =>
        $$$"""{"code":200,"adList":[{"adId":"console-{{{layout}}}","title":"Tester card, layout {{{layout}}}","source":"Tester console","icon":"","imgUrlList":[{{{(pictures.Length == 0 ? "" : "\"" + pictures + "\"")}}}],"clickBtnTxt":"Open","creativeType":{{{layout}}}}],"config":{"closeBgBtn":true,"isTest":true,"isTextBtn":true,"closeBtnWidth":72,"closeBtnHeight":72,"closePosX":0,"closePosY":0}}""";

    /// <summary>
    /// The type goes into both the ad id and the "icon" block, while creativeType is fixed at 2.
    /// For example, Icon(2, "right", "top", 40, 110) gives id "console-icon-2" with horizontal_num
    /// 40 and vertical_num 110.
    /// </summary>
    private static string Icon(int type, string horizontal, string vertical, int nh, int nv) =>
        $$$"""{"code":200,"adList":[{"adId":"console-icon-{{{type}}}","title":"Tester icon ad","source":"Tester console","icon":"{ads}/ads/icon.png","imgUrlList":["{ads}/ads/lot.jpg"],"creativeType":2}],"config":{"closeBtnWidth":48,"closeBtnHeight":48},"icon":{"type":{{{type}}},"horizontal":"{{{horizontal}}}","vertical":"{{{vertical}}}","horizontal_num":{{{nh}}},"vertical_num":{{{nv}}}}}""";
}
