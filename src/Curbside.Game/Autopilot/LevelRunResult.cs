namespace Curbside.Game.Autopilot;

/// <summary>How an autopilot run of one level ended.</summary>
public sealed record LevelRunResult(int Level, bool Won, float TimeLeft, float SecondsPlayed, long Frames)
{
    public override string ToString() => Won ? $"level {Level} won, {TimeLeft:0} s left" : $"level {Level} lost";
}
