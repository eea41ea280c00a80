namespace Curbside.Engine.Rendering;

/// <summary>The places a <see cref="FollowCamera"/> can watch its target from, in the order a camera key cycles them.</summary>
public enum FollowView
{
    /// <summary>Behind and a little above, looking ahead past the target.</summary>
    Follow,

    /// <summary>Higher and closer, looking steeply down: the target and the ground round it.</summary>
    High,

    /// <summary>Straight above, the target's nose to the top of the screen.</summary>
    Top,
}
