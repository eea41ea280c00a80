using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Rendering;

/// <summary>
/// A camera that draws into a picture instead of onto the screen. It sees only the objects under
/// its own object (its stage), from <see cref="Eye"/> towards <see cref="LookAt"/>, both in the
/// stage's local space; the world's main camera never draws the stage. Show <see cref="Target"/>
/// in a UI image to put a small 3-D view on a panel. A still view is drawn once and again only
/// after <see cref="Redraw"/>; a <see cref="Live"/> one is drawn every frame.
/// </summary>
public sealed class PictureCamera : Component
{
    private Picture? _target;
    private int _width = 256;
    private int _height = 256;
    private bool _pending = true;

    /// <summary>Picture width in pixels; changing it makes a new <see cref="Target"/>.</summary>
    public int Width
    {
        get => _width;
        set => Resize(value, _height);
    }

    /// <summary>Picture height in pixels; changing it makes a new <see cref="Target"/>.</summary>
    public int Height
    {
        get => _height;
        set => Resize(_width, value);
    }

    /// <summary>Where the camera stands, in the stage's local space.</summary>
    public Vector3 Eye { get; set; } = new(0f, 2f, -6f);

    /// <summary>The point it looks at, in the stage's local space.</summary>
    public Vector3 LookAt { get; set; }

    public float FieldOfView { get; set; } = 40f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 200f;

    /// <summary>What the picture shows where nothing is drawn; transparent lets the panel show through.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Draw every frame (for views that move) rather than once.</summary>
    public bool Live { get; set; }

    /// <summary>Times the renderer has drawn this camera's picture.</summary>
    public int Draws { get; private set; }

    /// <summary>Whether the renderer should draw the picture this frame.</summary>
    public bool NeedsDraw => Live || _pending;

    /// <summary>The picture the camera draws into, made at <see cref="Width"/> x <see cref="Height"/> on first use.</summary>
    public Picture Target => _target ??= new Picture(_width, _height, SceneObject.Name);

    /// <summary>The eye in world space.</summary>
    public Vector3 EyeWorld => Vector3.Transform(Eye, Placement.LocalToWorld);

    /// <summary>The looked-at point in world space.</summary>
    public Vector3 LookAtWorld => Vector3.Transform(LookAt, Placement.LocalToWorld);

    /// <summary>Asks for one more drawing of a still view, after its stage changed.</summary>
    public void Redraw() => _pending = true;

    /// <summary>The renderer calls this once it has drawn the picture.</summary>
    public void MarkDrawn()
    {
        _pending = false;
        Draws++;
    }

    private void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture camera needs a positive size, got {width}x{height}.");
        }

        if (width == _width && height == _height)
        {
            return;
        }

        _width = width;
        _height = height;
        _target = null;
        _pending = true;
    }
}
