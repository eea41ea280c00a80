using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>The classic layer's dialog objects and labels of a gameplay scene.</summary>
public sealed class Game_Dialogues
{
    public SceneObject? LevelComplete;

    public SceneObject? LevelFailed;

    /// <summary>Offer to continue after a loss; hidden by revive.</summary>
    public SceneObject? continueScreen;

    /// <summary>Offer to double the completion coins; hidden once granted.</summary>
    public SceneObject? doubleCoinsButton;

    public SceneObject? GameExit;

    public SceneObject? PauseMenu;

    /// <summary>Shown when the scene is left.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>Countdown display; shown only in timed levels.</summary>
    public SceneObject? Timer;

    /// <summary>Countdown text, "mm:ss".</summary>
    public Label? Timer_txt;

    public Label? InstructionText;
}
