namespace Curbside.Game.Profile;

/// <summary>What one brawn refill step saw and did.</summary>
/// <param name="Elapsed">Time from the stored refill moment to now, as measured by this step (negative when the clock was set back).</param>
/// <param name="MomentRestarted">True when the refill moment was set to now (a refill was due, or the stored moment could not be read).</param>
/// <param name="Added">Brawns this step added; 0 when nothing was due or the cap refused the add.</param>
public readonly record struct BrawnRefillStep(TimeSpan Elapsed, bool MomentRestarted, int Added);
