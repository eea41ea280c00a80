using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3-D view. Canvases draw in ascending
/// <see cref="SortOrder"/> (ties: creation order) and take the pointer in the opposite order. The
/// canvas covers the whole screen; its size in canvas units is the screen size divided by
/// <see cref="ScaleFactor"/>, which a <see cref="CanvasScaler"/> on the same object sets (without one
/// a canvas unit is a pixel).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public CanvasScaler? Scaler => SceneObject.GetComponent<CanvasScaler>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Scaler;
            return scaler is { Enabled: true } ? scaler.ScaleFor(World.Ui.ScreenSize) : 1f;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => World.Ui.ScreenSize / ScaleFactor;

    public LayoutRect Rect => SceneObject.GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();

    /// <summary>Screen pixels of a point in canvas units (y up from the bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, World.Ui.ScreenSize.Y - (canvasPoint.Y * s));
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (World.Ui.ScreenSize.Y - screenPoint.Y) / s);
    }
}
