using Curbside.Engine.Core;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Front;

namespace Curbside.Game.Screens;

/// <summary>
/// A forwarder the Android side steers through the receiver: on to the start scene, or back to
/// the consent scene. It opens the game as soon as it first runs, so it belongs only in a scene
/// that exists to forward; none of the front end's scenes holds one.
/// </summary>
public sealed class JPrivacyPolicy : Component, IPrivacyPolicyForwarder
{
    /// <summary>Not read by anything.</summary>
    public SceneObject? view;

    protected override void OnStart() => openGame();

    public void openGame() => World.Scenes.Load(SceneNames.StartIndex);

    public void showPPScene() => World.Scenes.Load(SceneNames.PrivacyPolicy);

    public void onEnter()
    {
        PrivacyConsent.Give(World);
        openGame();
    }

    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);

    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);
}
