namespace Curbside.Game;

/// <summary>Every sound resource name of the game; the sounds are registered and played by these names only.</summary>
public static class SoundNames
{
    /// <summary>The folder every sound resource lives under; the audio player adds it to voice names.</summary>
    public const string Folder = "Sounds/";

    public const string Button = Folder + "Button";
    public const string Lost = Folder + "Lost";
    public const string MonsterBG = Folder + "MonsterBG";

    /// <summary>The levels' own piece, played while a level runs in place of the front end's tune.</summary>
    public const string LevelBG = Folder + "LevelBG";

    /// <summary>The classic route's piece, from its splash screen until the route is left.</summary>
    public const string ClassicBG = Folder + "ClassicBG";
    public const string FDBtn = Folder + "FDBtn";
    public const string Win = Folder + "Win";
    public const string Coin = Folder + "Coin";
    public const string Tick = Folder + "Tick";

    /// <summary>Voice names as the audio player wants them: relative to <see cref="Folder"/>.</summary>
    public static readonly IReadOnlyList<string> VoiceNames = ["Voice1", "Voice2", "Voice3", "Voice4"];
}
