using Curbside.Game.Autopilot;
using Curbside.Game.Content.Levels;
using Curbside.Game.Tests.Profile;

namespace Curbside.Game.Tests.Autopilot;

/// <summary>The real gameplay scene on a headless host at 0.02 s a frame, with its save file in a temporary folder.</summary>
internal sealed class AutopilotRig : IDisposable
{
    private readonly ProfileFixture _profile = new();

    public AutopilotRig(IReadOnlyList<LevelFile>? levels = null)
    {
        Runner = new AutopilotRunner(levels: levels);
    }

    public AutopilotRunner Runner { get; }

    // The scene's statics would outlive the world and catch the next test's parking zones.
    public void Dispose() => _profile.Dispose();
}
