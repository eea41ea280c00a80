namespace Curbside.Engine.Core;

/// <summary>A background scene load: it reports progress and when the new scene is in.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public SceneDefinition Definition { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 0.9 while loading, 1 once done; holds at 0.9 while activation is not allowed.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesWaited { get; set; }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
