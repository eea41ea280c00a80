namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// One message the tester console can send: the receiving object, the handler and the text it
/// starts with. "{ads}" in the text becomes the house ad server's address and "{channel}" the
/// channel settings the desktop would send.
/// </summary>
/// <param name="Group">Heading the entry is listed under.</param>
public sealed record ConsoleMessage(string Group, string Label, string Handler, string Text, string Target = ConsoleMessage.Receiver)
{
    /// <summary>The bridge receiver's object name.</summary>
    public const string Receiver = Curbside.Game.Bridge.ClientIdeMessage.ReceiverObjectName;

    /// <summary>The object name of the older reward-word receiver.</summary>
    public const string LegacyReceiver = "AdAndroidMessage";
}
