namespace Curbside.Engine.Tweening;

/// <summary>What a looping tween does when one cycle ends.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward, then forward, and so on.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the last one ended and moves by the same change again.</summary>
    Incremental,
}
