namespace Curbside.Game.Bridge;

/// <summary>The consent scene's forwarder the Android side steers: go on to the game, or show the consent scene.</summary>
public interface IPrivacyPolicyForwarder
{
    void openGame();

    void showPPScene();
}
