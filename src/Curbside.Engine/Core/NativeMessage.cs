namespace Curbside.Engine.Core;

/// <summary>A message from the native side: a handler name and one text, for the object of that name.</summary>
public readonly record struct NativeMessage(string ObjectName, string Method, string Text);
