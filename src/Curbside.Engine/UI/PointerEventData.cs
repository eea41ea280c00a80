using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>What a pointer handler is told. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element the pointer is over (the topmost raycast target), if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The element that took the press, if a press is under way.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wheel notches for scroll events (positive = up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True when the event came from <see cref="UiSystem.Click"/> rather than the pointer.</summary>
    public bool IsSynthetic { get; internal set; }
}
