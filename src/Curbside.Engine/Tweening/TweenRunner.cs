using Curbside.Engine.Core;

namespace Curbside.Engine.Tweening;

/// <summary>Advances the running tweens. Placeholder until the tween module lands.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = _world;
        _ = scaledDelta + unscaledDelta;
    }
}
