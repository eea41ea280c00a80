namespace Curbside.Desktop.Rendering;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum AntialiasingMode
{
    /// <summary>Multisampling on hardware GL, off on a software renderer, where it costs most of the frame.</summary>
    Auto,

    /// <summary>Multisampling (four samples a pixel).</summary>
    On,

    Off,

    /// <summary>No multisampling but one smoothing pass over the 3-D layer; cheap on a GPU, not on a CPU renderer.</summary>
    Smooth,
}
