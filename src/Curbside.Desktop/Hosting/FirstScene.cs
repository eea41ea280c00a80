namespace Curbside.Desktop.Hosting;

/// <summary>The scene a run opens with, when it is not the catalog's first.</summary>
public sealed record FirstScene(string Name);
