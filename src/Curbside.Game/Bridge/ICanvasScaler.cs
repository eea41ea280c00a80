using System.Numerics;

namespace Curbside.Game.Bridge;

/// <summary>A UI canvas scaled from a reference resolution; screen adaptation sets its match weight.</summary>
public interface ICanvasScaler
{
    Vector2 ReferenceResolution { get; }

    /// <summary>0 follows the screen width, 1 the height.</summary>
    float MatchWidthOrHeight { get; set; }
}
