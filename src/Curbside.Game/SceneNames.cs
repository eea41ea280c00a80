namespace Curbside.Game;

/// <summary>Every scene name of the game, in build order; scenes are loaded by these names only.</summary>
public static class SceneNames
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
