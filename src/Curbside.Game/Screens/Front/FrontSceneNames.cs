namespace Curbside.Game.Screens.Front;

/// <summary>The front end's scene names, in build order.</summary>
public static class FrontSceneNames
{
    /// <summary>Build index 0: consent and health advice; it also holds the bridge receiver, the language and the audio player.</summary>
    public const string PrivacyPolicy = "JPrivacyPolicy";

    /// <summary>Build index 1: the start screen (opened by its index).</summary>
    public const string Start = "StartScene";

    public const string MainMenu = "MainMenu";
    public const string LoadScene = "LoadScene";
    public const string Gameplay = "Gameplay";
    public const string LoadHomeScene = "LoadHomeScene";

    public const int PrivacyPolicyIndex = 0;
    public const int StartIndex = 1;
}
