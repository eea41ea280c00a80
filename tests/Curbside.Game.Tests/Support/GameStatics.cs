using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>Tests that touch the game's process-wide statics run one at a time, each from a clean start.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "GameStatics";

    public static void Reset()
    {
        ClientIdeMessage.Instance = null;
        ClientIdeMessage.OldorthographicSize = 0f;
        LanguageManager.isLoad = false;
        LanguageManager.mLanguage = Language.English;
    }
}
