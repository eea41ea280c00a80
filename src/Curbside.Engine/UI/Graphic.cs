using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>Something the renderer paints on an element (an image or a label); it can also catch the pointer.</summary>
public abstract class Graphic : UiComponent, IAlphaTarget
{
    private Selectable? _tintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic. Images take the pointer by default, labels do not.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// What the renderer paints with: <see cref="Color"/> times the tint of the button or slider
    /// that targets this graphic, with the alpha of every transparency group above multiplied in.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var source = TintSource;
            if (source is not null)
            {
                c *= source.CurrentTint;
            }

            return c.WithAlpha(c.A * TransparencyGroup.EffectiveAlpha(SceneObject));
        }
    }

    internal Selectable? TintSource
    {
        get
        {
            if (_tintSource is { IsDestroyed: false } s && ReferenceEquals(s.TargetGraphic, this))
            {
                return s;
            }

            foreach (var c in SceneObject.Components)
            {
                if (c is Selectable sel && !sel.IsDestroyed && ReferenceEquals(sel.TargetGraphic, this))
                {
                    return sel;
                }
            }

            return null;
        }

        set => _tintSource = value;
    }
}
