using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Lets the autopilot play level after level in the window: it engages on every gameplay scene,
/// prints one result line per level ("level N won, T s left" or "level N lost"), lets the outcome
/// panel show for a moment, then goes on to the next level until it has played enough. A level
/// that does not set up or does not end in time stops the run with "autoplay stopped: ...".
/// </summary>
public sealed class LevelAutoplay
{
    /// <summary>Real seconds the win or loss panel stays up before the next level.</summary>
    public const float OutcomePause = 1.5f;

    /// <summary>Real seconds the level's opening notice stays before it is tapped away.</summary>
    public const float NoticePause = 0.5f;

    /// <summary>Real seconds a level may take to set up, and then to end, before the run gives up.</summary>
    public const float SetUpTimeout = 60f;

    public const float LevelTimeout = 800f;

    private readonly World _world;
    private readonly int? _levelsToPlay;
    private readonly TextWriter _results;
    private bool _engagePending;
    private bool _reported;
    private float _pauseLeft;
    private float _noticeWait;
    private float _waited;

    public LevelAutoplay(World world, int? levelsToPlay, TextWriter results)
    {
        _world = world;
        _levelsToPlay = levelsToPlay;
        _results = results;
        world.Scenes.SceneLoaded += OnSceneLoaded;
        world.FrameUpdated += OnFrame;

        // Lucky-bag events pop up over levels too; they are played out as a player would.
        var events = world.CreateObject(nameof(EventAutoplay));
        world.KeepAcrossLoads(events);
        EventAutoplay.Attach(events);
    }

    public int LevelsPlayed { get; private set; }

    /// <summary>Why the run stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Raised once the asked number of levels has been played, or the run stopped.</summary>
    public event Action? Finished;

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == SceneNames.Gameplay)
        {
            _engagePending = true;
            _reported = false;
            _waited = 0f;
        }
    }

    private void OnFrame(float unscaledDelta)
    {
        if (Failure is not null)
        {
            return;
        }

        var controller = Tarn_GameController.instance;
        if (!_reported)
        {
            _waited += unscaledDelta;
            var limit = _engagePending ? SetUpTimeout : LevelTimeout;
            if (_waited > limit)
            {
                Stop(_engagePending
                    ? $"level {GameManager.Instance.CurrentLevel} did not set up within {SetUpTimeout} s"
                    : $"level {controller?.currentLevel ?? GameManager.Instance.CurrentLevel} did not end within {LevelTimeout} s");
                return;
            }
        }

        if (_engagePending && controller is not null)
        {
            // The controller sets the level up on its first run; engage once the car stands on its spawn.
            if (LevelAutopilot.Engage(_world) is not null)
            {
                _engagePending = false;
                _noticeWait = NoticePause;
                _waited = 0f;
            }

            return;
        }

        DismissNotice(unscaledDelta);

        if (controller is null || _reported || !controller.OutcomeStarted)
        {
            if (_reported)
            {
                CountDown(unscaledDelta, controller);
            }

            return;
        }

        _reported = true;
        _pauseLeft = OutcomePause;
        LevelsPlayed++;
        var won = !GameManager.Instance.IsLost;
        var line = new LevelRunResult(controller.currentLevel, won, controller.LevelTime, 0f, 0).ToString();
        _results.WriteLine(line);
        _results.Flush();
        Log.Debug($"Autoplay: {line}");
    }

    private void Stop(string why)
    {
        Failure = why;
        Log.Warning("Autoplay stopped: " + why);
        _results.WriteLine("autoplay stopped: " + why);
        _results.Flush();
        Finished?.Invoke();
    }

    // The level opens with a notice; a player taps it away and drives on.
    private void DismissNotice(float unscaledDelta)
    {
        if (_noticeWait <= 0f)
        {
            return;
        }

        _noticeWait -= unscaledDelta;
        if (_noticeWait <= 0f && OpeningNotice.OkButton() is { } ok)
        {
            _world.Ui.Click(ok.SceneObject);
        }
    }

    private void CountDown(float unscaledDelta, Tarn_GameController? controller)
    {
        if (_pauseLeft <= 0f || EventAutoplay.EventShown())
        {
            return;
        }

        _pauseLeft -= unscaledDelta;
        if (_pauseLeft > 0f)
        {
            return;
        }

        if (_levelsToPlay is { } limit && LevelsPlayed >= limit)
        {
            Finished?.Invoke();
            return;
        }

        // Next level, or the same one again after a loss; past the last level start over at 1.
        var manager = GameManager.Instance;
        var count = controller?.Levels?.Length ?? 1;
        var next = manager.IsLost ? manager.CurrentLevel : manager.CurrentLevel + 1;
        manager.CurrentLevel = next > count ? 1 : next;
        _world.Time.Scale = 1f;
        _world.Scenes.Load(SceneNames.Gameplay);
    }
}
