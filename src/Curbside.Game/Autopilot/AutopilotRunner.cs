using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens;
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

    private readonly IReadOnlyList<LevelFile> _levels;

    public AutopilotRunner(HeadlessHost? host = null, IReadOnlyList<LevelFile>? levels = null)
    {
        Host = host ?? new HeadlessHost(frameDelta: DefaultFrameDelta);
        _levels = levels ?? LevelLibrary.Levels;
        var world = Host.World;
        if (world.Services.TryGet<Curbside.Engine.Hosting.INativeBridge>() is null)
        {
            world.Services.Set<Curbside.Engine.Hosting.INativeBridge>(new SilentBridge());
        }

        world.Resources.Register(RootCanvas.ResourcePath, RootCanvas.Template);
        InGamePanelTemplates.Register(world.Resources);
        UIManager.Reset();
        world.Scenes.Catalog.Add(SceneNames.Gameplay, scene => LevelSceneBuilder.Build(scene, _levels));
    }

    public HeadlessHost Host { get; }

    public int LevelCount => _levels.Count;

    /// <summary>Loads level <paramref name="level"/> with car <paramref name="car"/> and drives it until it ends or <paramref name="maxSeconds"/> of game time pass.</summary>
    public LevelRunResult Run(int level, int car = 1, float maxSeconds = 300f)
    {
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.CurrentPlayer = car;
        Host.World.Time.Scale = 1f;
        Host.LoadScene(SceneNames.Gameplay);
        var start = Host.FramesRun;
        Host.Step();
        var follower = LevelAutopilot.Engage(Host.World, _levels)
            ?? throw new InvalidOperationException($"Level {level} did not set up: no controller or car to drive");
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
}
