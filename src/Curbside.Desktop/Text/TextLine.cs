namespace Curbside.Desktop.Text;

/// <summary>One laid-out line: its characters and its width in pixels (trailing spaces excluded).</summary>
public readonly record struct TextLine(string Text, float Width);
