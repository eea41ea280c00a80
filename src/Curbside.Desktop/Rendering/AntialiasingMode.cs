namespace Curbside.Desktop.Rendering;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum AntialiasingMode
{
    /// <summary>Multisampling on hardware GL, off on a software renderer, where it costs most of the frame.</summary>
    Auto,

    On,

    Off,
}
