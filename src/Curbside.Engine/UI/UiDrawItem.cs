namespace Curbside.Engine.UI;

/// <summary>One graphic to paint, in draw order; <see cref="Clip"/> is the screen rect to scissor to, if any.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, LayoutRect Rect, UiRect? Clip);
