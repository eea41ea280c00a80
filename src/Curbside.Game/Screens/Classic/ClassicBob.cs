/*
 * Moves its object along a sine wave around the height stored at start, adding each offset to that
 * height, so frames never build up drift.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>Lets a live decoration of the classic menu float gently up and down.</summary>
public sealed class ClassicBob : Component
{
    public float Height = 12f;
    public float Period = 2.4f;

    private LayoutRect? _rect;
    private float _baseY;
    private float _time;

    protected override void OnStart()
    {
        _rect = GetComponent<LayoutRect>();
        _baseY = _rect?.AnchoredPosition.Y ?? 0f;
    }

    protected override void OnUpdate()
    {
        if (_rect is null)
        {
            return;
        }

        _time += World.Time.Delta;
        var position = _rect.AnchoredPosition;
        // With the defaults, 0.6 seconds gives sin(π/2), 12 above the base.
        position.Y = _baseY + (Height * MathF.Sin(_time * MathF.Tau / Period));
        _rect.AnchoredPosition = position;
    }
}
