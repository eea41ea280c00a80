namespace Curbside.Engine.Rendering;

/// <summary>
/// How far the top face of a <see cref="ShapeKind.RoundedBox"/> is drawn in from the bottom one, in
/// metres: at the front (+Z), at the back (-Z) and on each side (±X). A raked windscreen is a
/// large <see cref="Front"/>; a wedge is a top face drawn in all the way on one end.
/// </summary>
public readonly record struct BoxTaper(float Front, float Back, float Sides)
{
    public static readonly BoxTaper None = default;
}
