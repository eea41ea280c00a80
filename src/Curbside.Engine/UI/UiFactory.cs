using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;

namespace Curbside.Engine.UI;

/// <summary>
/// One-line builders for UI trees built by code:
/// <code>
/// var canvas = world.CreateCanvas("Hud");
/// var panel = canvas.CreatePanel("Pause", Place.Centered(480, 320), Color.FromHex("#1E2430E6"), cornerRadius: 16);
/// panel.CreateLabel("Title", Place.TopStrip(60, 10), "Paused", 36);
/// panel.CreateButton("Resume", Place.At(Anchor.Bottom, 0, 24, 200, 56), "Resume", Resume);
/// </code>
/// Every builder takes the parent as a scene object or as any component on it.
/// </summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = Color.FromHex("#2F80ED");
    public static readonly Color TrackColor = Color.FromHex("#3A3F4B");
    public static readonly Color FillColor = Color.FromHex("#56CCF2");

    /// <summary>A new root canvas with a scaler for the given reference resolution.</summary>
    public static Canvas CreateCanvas(this World world, string name = "Canvas", int sortOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f, float matchWidthOrHeight = 0.5f)
    {
        var o = world.CreateObject(name);
        o.AddComponent<LayoutRect>();
        o.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
            s.MatchWidthOrHeight = matchWidthOrHeight;
        });
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element (a container, a layout group).</summary>
    public static LayoutRect CreateElement(this SceneObject parent, string name, Place place)
    {
        var o = parent.World.CreateObject(name, parent);
        return o.AddComponent<LayoutRect>(r => r.Apply(place));
    }

    public static LayoutRect CreateElement(this Component parent, string name, Place place) => parent.SceneObject.CreateElement(name, place);

    /// <summary>A solid, optionally rounded rectangle.</summary>
    public static Image CreatePanel(this SceneObject parent, string name, Place place, Color color, float cornerRadius = 0f)
    {
        var o = parent.CreateElement(name, place).SceneObject;
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });
    }

    public static Image CreatePanel(this Component parent, string name, Place place, Color color, float cornerRadius = 0f) =>
        parent.SceneObject.CreatePanel(name, place, color, cornerRadius);

    public static Image CreateImage(this SceneObject parent, string name, Place place, Picture? picture, Color? color = null, bool preserveAspect = false)
    {
        var o = parent.CreateElement(name, place).SceneObject;
        return o.AddComponent<Image>(i =>
        {
            i.Picture = picture;
            i.Color = color ?? Color.White;
            i.PreserveAspect = preserveAspect;
        });
    }

    public static Image CreateImage(this Component parent, string name, Place place, Picture? picture, Color? color = null, bool preserveAspect = false) =>
        parent.SceneObject.CreateImage(name, place, picture, color, preserveAspect);

    public static Label CreateLabel(this SceneObject parent, string name, Place place, string text, float fontSize = 24f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = parent.CreateElement(name, place).SceneObject;
        return o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Alignment = alignment;
        });
    }

    public static Label CreateLabel(this Component parent, string name, Place place, string text, float fontSize = 24f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        parent.SceneObject.CreateLabel(name, place, text, fontSize, color, alignment);

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button CreateButton(this SceneObject parent, string name, Place place, string text, Action? onClick = null, Color? background = null, float fontSize = 24f, Color? textColor = null)
    {
        var image = parent.CreatePanel(name, place, background ?? ButtonColor, cornerRadius: 8f);
        image.SceneObject.CreateLabel("Label", Place.Stretch(8f, 4f, 8f, 4f), text, fontSize, textColor ?? Color.White);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    public static Button CreateButton(this Component parent, string name, Place place, string text, Action? onClick = null, Color? background = null, float fontSize = 24f, Color? textColor = null) =>
        parent.SceneObject.CreateButton(name, place, text, onClick, background, fontSize, textColor);

    /// <summary>
    /// A horizontal slider: the element is the track ("Fill Area/Fill" grows from the left,
    /// "Handle Area/Handle" marks the value, as wide as the track is tall).
    /// </summary>
    public static Slider CreateSlider(this SceneObject parent, string name, Place place, float value = 0f, Action<float>? onChanged = null, float minValue = 0f, float maxValue = 1f)
    {
        var track = parent.CreatePanel(name, place, TrackColor);
        var o = track.SceneObject;
        var height = track.Rect.Height;
        track.CornerRadius = height * 0.5f;
        var fillArea = o.CreateElement("Fill Area", Place.Fill);
        var fill = fillArea.CreatePanel("Fill", Place.Fill, FillColor, height * 0.5f);
        var handleArea = o.CreateElement("Handle Area", Place.Fill);
        var handle = handleArea.CreatePanel("Handle", Place.Fraction(0f, 0f, 0f, 1f), Color.White, height * 0.5f);
        handle.Rect.SizeDelta = new Vector2(height, 0f);

        var slider = o.AddComponent<Slider>(s =>
        {
            s.MinValue = minValue;
            s.MaxValue = maxValue;
        });
        slider.TrackRect = fillArea;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handle;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null)
        {
            slider.OnValueChanged.AddListener(onChanged);
        }

        return slider;
    }

    public static Slider CreateSlider(this Component parent, string name, Place place, float value = 0f, Action<float>? onChanged = null, float minValue = 0f, float maxValue = 1f) =>
        parent.SceneObject.CreateSlider(name, place, value, onChanged, minValue, maxValue);

    /// <summary>A vertical scroll view; put rows under <see cref="ScrollArea.Content"/> (a child named "Content").</summary>
    public static ScrollArea CreateScrollArea(this SceneObject parent, string name, Place place, float contentHeight, Color? background = null)
    {
        // A clear viewport still takes the pointer, so empty parts of the list scroll too.
        var viewport = parent.CreatePanel(name, place, background ?? Color.Clear);
        var content = viewport.SceneObject.CreateElement("Content", Place.TopStrip(contentHeight));
        return viewport.SceneObject.AddComponent<ScrollArea>(a => a.Content = content);
    }

    public static ScrollArea CreateScrollArea(this Component parent, string name, Place place, float contentHeight, Color? background = null) =>
        parent.SceneObject.CreateScrollArea(name, place, contentHeight, background);

    public static TransparencyGroup AddTransparencyGroup(this SceneObject element, float alpha = 1f)
    {
        var group = element.GetComponent<TransparencyGroup>() ?? element.AddComponent<TransparencyGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static TransparencyGroup AddTransparencyGroup(this Component element, float alpha = 1f) => element.SceneObject.AddTransparencyGroup(alpha);

    /// <summary>
    /// Lays the active children of a container out top to bottom, each keeping its height and
    /// spanning the width minus padding; with <paramref name="fitHeight"/> the container's height
    /// becomes what they need. Returns that height.
    /// </summary>
    public static float StackChildrenVertically(this LayoutRect container, float spacing = 8f, float padding = 0f, bool fitHeight = true)
    {
        var y = padding;
        var first = true;
        foreach (var child in container.Placement.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.GetComponent<LayoutRect>() is not { } rect)
            {
                continue;
            }

            if (!first)
            {
                y += spacing;
            }

            first = false;
            var h = rect.Height;
            rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-2f * padding, h);
            rect.AnchoredPosition = new Vector2(0f, -y);
            y += h;
        }

        var total = y + padding;
        if (fitHeight)
        {
            container.Height = total;
        }

        return total;
    }
}
