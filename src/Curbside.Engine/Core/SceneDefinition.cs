namespace Curbside.Engine.Core;

/// <summary>A scene the game can load: built by code when loaded.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
