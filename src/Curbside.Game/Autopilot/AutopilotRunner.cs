using Curbside.Engine.Hosting;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Plays levels of the real "Gameplay" scene with the autopilot on a headless host, as fast as the
/// machine allows: start level N, drive its solution, stop when it is won or lost.
/// </summary>
public sealed class AutopilotRunner
{
    public const float DefaultFrameDelta = 0.02f;

    private readonly IReadOnlyList<LevelFile?> _levels;

    public AutopilotRunner(HeadlessHost? host = null, IReadOnlyList<LevelFile?>? levels = null)
    {
        Host = host ?? new HeadlessHost(frameDelta: DefaultFrameDelta);
        _levels = levels ?? LevelLibrary.Slots;
        var world = Host.World;
        if (world.Services.TryGet<Curbside.Engine.Hosting.INativeBridge>() is null)
        {
            world.Services.Set<Curbside.Engine.Hosting.INativeBridge>(new SilentBridge());
        }

        // The front scene makes the bridge's receiver in the game; levels started here skip it, and
        // their panels and side card ask the receiver for the safe area and the channel.
        if (ClientIdeMessage.Instance is not { IsDestroyed: false } receiver || receiver.World != world)
        {
            ClientIdeMessage.CreateReceiver(world);
        }

        world.Resources.Register(RootCanvas.ResourcePath, RootCanvas.Template);
        InGamePanelTemplates.Register(world.Resources);
        UIManager.Reset();
        world.Scenes.Catalog.Add(SceneNames.Gameplay, scene => LevelSceneBuilder.Build(scene, _levels));
    }

    public HeadlessHost Host { get; }

    public int LevelCount => _levels.Count;

    /// <summary>The host's frame count when the latest level was loaded.</summary>
    public long LevelStartFrame { get; private set; }

    /// <summary>Loads level <paramref name="level"/> with car <paramref name="car"/> and drives it until it ends or <paramref name="maxSeconds"/> of game time pass.</summary>
    public LevelRunResult Run(int level, int car = 1, float maxSeconds = 300f)
    {
        var follower = Begin(level, car);
        var start = LevelStartFrame;
        var controller = Tarn_GameController.instance!;
        var limit = (long)(maxSeconds / Host.FrameDelta);
        while (!controller.OutcomeStarted && Host.FramesRun - start < limit)
        {
            Host.Step();
        }

        follower.Stop();
        var frames = Host.FramesRun - start;
        var won = controller.OutcomeStarted && !GameManager.Instance.IsLost;
        return new LevelRunResult(level, won, controller.LevelTime, frames * Host.FrameDelta, frames);
    }

    /// <summary>
    /// Loads level <paramref name="level"/> with car <paramref name="car"/>, runs its first frame and
    /// hands the car to the autopilot; the caller steps the host from there.
    /// </summary>
    public PathFollower Begin(int level, int car = 1)
    {
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.CurrentPlayer = car;
        Host.World.Time.Scale = 1f;
        TakeDownPanelsLeftBehind();
        Host.LoadScene(SceneNames.Gameplay);
        LevelStartFrame = Host.FramesRun;
        Host.Step();
        return LevelAutopilot.Engage(Host.World, _levels)
            ?? throw new InvalidOperationException($"Level {level} did not set up: no controller or car to drive");
    }

    /// <summary>
    /// Takes away the panels the last level left up, as the loading screen between two levels
    /// does; <see cref="Begin"/> does it too, or the next level would be played under the win
    /// panel of the one before.
    /// </summary>
    public void TakeDownPanelsLeftBehind()
    {
        if (UIManager.Existing is not { } ui)
        {
            return;
        }

        LoadingSceneScript.HidePanelsLeftBehind(ui);
        // The loading screen gives the fades time, and does not wait longer for one that hangs.
        for (var i = 0; i < 1_000 && ui.AnyHiding; i++)
        {
            Host.Step();
        }
    }
}
