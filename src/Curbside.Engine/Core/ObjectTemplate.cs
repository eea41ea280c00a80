namespace Curbside.Engine.Core;

/// <summary>A stored object, built by code, that can be copied into a scene any number of times.</summary>
public sealed class ObjectTemplate(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills a freshly created root object with the template's children and components.</summary>
    public void Build(SceneObject root) => build(root);

    public override string ToString() => $"template {Name}";
}
