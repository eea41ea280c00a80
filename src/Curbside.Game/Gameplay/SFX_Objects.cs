using Curbside.Engine.Audio;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>The music and sound objects of a gameplay scene.</summary>
public sealed class SFX_Objects
{
    /// <summary>Music players that sound while active; switched off when the level ends, on again on revive.</summary>
    public SceneObject[]? BGMusicLoops;

    public AudioClip? LevelCompleteSFX;

    public AudioClip? LevelFailedSFX;

    /// <summary>Low-time warning, active while 0 &lt; time left &lt;= 15 s in a timed level.</summary>
    public SceneObject? CountDown;
}
