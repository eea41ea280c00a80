using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle (the parent object's
/// LayoutRect, or the whole canvas when the parent has none).
/// <para>
/// Canvas units grow right and UP with the origin at the canvas's bottom-left, like the layout
/// numbers in the game's design: anchors (0,0) are the parent's bottom-left corner, (1,1) its
/// top-right; <see cref="AnchoredPosition"/> is where the pivot sits relative to the anchor point
/// (anchors blended by the pivot); <see cref="SizeDelta"/> is how much bigger than the anchor span
/// the rect is. Screen results (<see cref="ScreenRect"/>, <see cref="GetScreenCorners"/>,
/// <see cref="Contains"/>) are in pixels with the origin at the top-left of the screen and y DOWN,
/// like the pointer.
/// </para>
/// Scale (x, y) and rotation (z, degrees, counter-clockwise as seen on screen) come from the
/// object's Placement LocalScale and LocalEulerAngles and turn about the pivot.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The layout is asked for many times a frame (hit tests, drawing) and each answer walks up to
    // the canvas with trigonometry at every level, so the last answer is kept until something it
    // reads changes: this placement or one above (Version), any rect, scaler or the screen
    // (UiSystem.LayoutVersion), or the components anywhere (World.ComponentsVersion).
    private Layout _layout;
    private bool _layoutValid;
    private int _layoutPlacementVersion;
    private int _layoutUiVersion;
    private int _layoutComponentsVersion;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Changed();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Changed();
        }
    }

    /// <summary>The point the rect is placed by and turns and scales about, 0..1 over the rect.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Changed();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Changed();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Changed();
        }
    }

    /// <summary>The bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * _pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (SizeDelta * _pivot);
        }
    }

    /// <summary>The top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - _pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (SizeDelta * _pivot);
        }
    }

    /// <summary>The laid-out size in canvas units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Compute().Local.Size;
        set => SizeDelta = value - (ParentLocalRect().Size * (_anchorMax - _anchorMin));
    }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>Roll in degrees, counter-clockwise on screen (the Placement's local z angle).</summary>
    public float Rotation
    {
        get => Placement.LocalEulerAngles.Z;
        set
        {
            var e = Placement.LocalEulerAngles;
            Placement.LocalEulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    public Vector2 Scale
    {
        get => new(Placement.LocalScale.X, Placement.LocalScale.Y);
        set => Placement.LocalScale = new Vector3(value.X, value.Y, Placement.LocalScale.Z);
    }

    /// <summary>The canvas this element belongs to (nearest one above, or on this object).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The rect in its own space: the pivot at the origin, y up, before scale and rotation.</summary>
    public UiRect LocalRect => Compute().Local;

    /// <summary>Bounds in canvas units (origin bottom-left, y up) after every scale and rotation above.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var layout = Compute();
            return Bounds(layout.Local, layout.ToCanvas);
        }
    }

    /// <summary>Bounds on the screen in pixels, origin top-left, y down (the axis-aligned box around the corners when rotated).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var layout = Compute();
            return Bounds(layout.Local, layout.ToScreen);
        }
    }

    /// <summary>Local space to screen pixels (row vectors: <c>Vector2.Transform(local, m)</c>).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            return Compute().ToScreen;
        }
    }

    /// <summary>
    /// The four corners on the screen (pixels, y down) in the order top-left, top-right,
    /// bottom-right, bottom-left of the element as laid out (they turn with it).
    /// </summary>
    public Vector2[] GetScreenCorners()
    {
        var layout = Compute();
        var m = layout.ToScreen;
        var r = layout.Local;
        return
        [
            Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
        ];
    }

    /// <summary>Whether a screen point (pixels, y down) falls inside the element, rotation included.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var layout = Compute();
        return ScreenToLocal(layout, screenPoint) is { } local && layout.Local.Contains(local);
    }

    /// <summary>A screen point in this element's local space (pivot origin, y up); null if the element is squashed flat.</summary>
    public Vector2? ScreenToLocal(Vector2 screenPoint) => ScreenToLocal(Compute(), screenPoint);

    /// <summary>A screen point as 0..1 across the rect (0,0 bottom-left); values outside 0..1 lie outside.</summary>
    public Vector2? ScreenToNormalized(Vector2 screenPoint)
    {
        var layout = Compute();
        if (ScreenToLocal(layout, screenPoint) is not { } p)
        {
            return null;
        }

        var r = layout.Local;
        return new Vector2(
            r.Width == 0f ? 0f : (p.X - r.X) / r.Width,
            r.Height == 0f ? 0f : (p.Y - r.Y) / r.Height);
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Changed();
    }

    /// <summary>Fills the parent, inset by the given margins in canvas units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        Changed();
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    public void Apply(Place place) => place.ApplyTo(this);

    internal UiRect ParentLocalRect()
    {
        var parent = SceneObject.Parent;
        if (parent?.GetComponent<LayoutRect>() is { } parentRect)
        {
            return parentRect.Compute().Local;
        }

        var size = parent?.GetComponentInParent<Canvas>()?.Size ?? World.Ui.ScreenSize;
        return new UiRect(0f, 0f, size.X, size.Y);
    }

    internal Layout Compute()
    {
        var world = World;
        var placementVersion = Placement.Version;
        if (_layoutValid
            && _layoutPlacementVersion == placementVersion
            && _layoutUiVersion == world.Ui.LayoutVersion
            && _layoutComponentsVersion == world.ComponentsVersion)
        {
            return _layout;
        }

        _layout = ComputeNow();
        _layoutPlacementVersion = placementVersion;
        _layoutUiVersion = world.Ui.LayoutVersion;
        _layoutComponentsVersion = world.ComponentsVersion;
        _layoutValid = true;
        return _layout;
    }

    private Layout ComputeNow()
    {
        var own = SceneObject.GetComponent<Canvas>();
        if (own is not null)
        {
            var size = own.Size;
            return WithScreen(new UiRect(0f, 0f, size.X, size.Y), Matrix3x2.Identity, own);
        }

        UiRect parentLocal;
        Matrix3x2 parentToCanvas;
        Canvas? canvas;
        var parent = SceneObject.Parent;
        var parentRect = parent?.GetComponent<LayoutRect>();
        if (parentRect is not null)
        {
            var p = parentRect.Compute();
            parentLocal = p.Local;
            parentToCanvas = p.ToCanvas;
            canvas = p.Canvas;
        }
        else
        {
            canvas = parent?.GetComponentInParent<Canvas>();
            var size = canvas?.Size ?? World.Ui.ScreenSize;
            parentLocal = new UiRect(0f, 0f, size.X, size.Y);
            parentToCanvas = Matrix3x2.Identity;
        }

        var anchorMin = parentLocal.Min + (parentLocal.Size * _anchorMin);
        var anchorMax = parentLocal.Min + (parentLocal.Size * _anchorMax);
        var min = anchorMin + OffsetMin;
        var max = anchorMax + OffsetMax;
        var pivotPoint = min + ((max - min) * _pivot);
        var local = UiRect.FromMinMax(min - pivotPoint, max - pivotPoint);

        var scale = Placement.LocalScale;
        var roll = Placement.LocalEulerAngles.Z * (MathF.PI / 180f);
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(roll) * Matrix3x2.CreateTranslation(pivotPoint);
        return WithScreen(local, toParent * parentToCanvas, canvas);
    }

    private Layout WithScreen(UiRect local, Matrix3x2 toCanvas, Canvas? canvas)
    {
        var toScreen = toCanvas * CanvasToScreen(canvas);
        Matrix3x2? fromScreen = Matrix3x2.Invert(toScreen, out var inverse) ? inverse : null;
        return new Layout(local, toCanvas, canvas, toScreen, fromScreen);
    }

    /// <summary>Drops the kept layout of this rect and of every rect that may lean on it.</summary>
    private void Changed()
    {
        _layoutValid = false;
        if (AttachedWorld is { } world)
        {
            world.Ui.InvalidateLayout();
        }
    }

    private Matrix3x2 CanvasToScreen(Canvas? canvas)
    {
        var s = canvas?.ScaleFactor ?? 1f;
        return new Matrix3x2(s, 0f, 0f, -s, 0f, World.Ui.ScreenSize.Y);
    }

    private static Vector2? ScreenToLocal(Layout layout, Vector2 screenPoint) =>
        layout.FromScreen is { } inverse ? Vector2.Transform(screenPoint, inverse) : null;

    private static UiRect Bounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    internal readonly record struct Layout(UiRect Local, Matrix3x2 ToCanvas, Canvas? Canvas, Matrix3x2 ToScreen, Matrix3x2? FromScreen);
}
