using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>Text placed in the 3-D world at its object's position (a sign above a bay, a floating score).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    public Color? OutlineColor { get; set; }

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    /// <summary>True: always turned to the camera. False: the text faces along the object's forward (+Z), readable from in front of it.</summary>
    public bool FaceCamera { get; set; } = true;
}
