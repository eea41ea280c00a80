/*
 * Ties a Placement, a list of components and the owning World together and answers lookups over
 * them. The tree lives in Placement and the component lifecycle in World: AddComponent registers
 * there, and a change of activity is worked out here and passed to OnObjectActivated or
 * OnObjectDeactivated. World.CreateObject gives a new object its scene and first active state;
 * before that Scene is null and ActiveInHierarchy is false.
 */
namespace Curbside.Engine.Core;

/// <summary>An object placed in a scene: a name, a tag, an active switch, a placement and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Placement = new Placement(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>A free-form number for the game's own grouping (the renderer uses it for layers).</summary>
    public int Layer { get; set; }

    public Placement Placement { get; }

    public Scene? Scene { get; private set; }

    public ListView<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Cached by RefreshActiveInHierarchy, so code that changes the parent or the object's own
    /// switch has to call that method to bring it up to date.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsPersistent => Scene is { IsPersistent: true };

    public SceneObject? Parent => Placement.Parent?.SceneObject;

    public static SceneObject Create(string name, SceneObject? parent = null) => World.Require().CreateObject(name, parent);

    public SceneObject CreateChild(string name) => World.CreateObject(name, this);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Under an inactive parent this only flips ActiveSelf and bumps World.ActivationVersion: the
    /// refresh finds the same hierarchy state and fires no callbacks.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        World.NotifyActivationChanged();
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting the caller set its fields before its creation callback.</summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        var component = new T();
        return AddComponent(component, configure);
    }

    public T AddComponent<T>(T component, Action<T>? configure = null)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}");
        }

        // The order matters: the component is attached before configure runs, and registered last
        // because RegisterComponent may run the creation callback at once.
        component.Attach(this);
        configure?.Invoke(component);
        _components.Add(component);
        World.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        // Components are tried in the order they were added, and T may be an interface as well as
        // a component type.
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>Searches this object first, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, even when it is the object the
        // search began at.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Placement.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object and climbs; activity isn't checked, unlike in the searches
        // downwards.
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a child (or a path of children "a/b") by name, active or not.</summary>
    public SceneObject? FindChild(string path) => Placement.Find(path)?.SceneObject;

    /// <summary>Visits this object and every descendant, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // A copy of the children lets the caller move or destroy objects between steps without
        // breaking the loop.
        foreach (var child in Placement.Children.ToArray())
        {
            foreach (var o in child.SceneObject.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        foreach (var child in Placement.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MoveToScene(Scene? scene)
    {
        // Goes through the whole subtree, because each object stores its own scene reference and
        // IsPersistent reads it.
        Scene = scene;
        foreach (var child in Placement.Children)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag here and below and fires enable or disable callbacks.</summary>
    internal void RefreshActiveInHierarchy()
    {
        // Uses the parent's cached flag rather than climbing to the root, so a parent has to be
        // refreshed before its children.
        var now = _activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);
        // An unchanged result ends the walk: descendants see the objects above them only through
        // this flag.
        if (now == ActiveInHierarchy)
        {
            return;
        }

        // Stored before the callbacks, because World.Sync reads it to decide whether to create and
        // enable.
        ActiveInHierarchy = now;
        if (now)
        {
            World.OnObjectActivated(this);
        }
        else
        {
            World.OnObjectDeactivated(this);
        }

        // Copied, since callbacks run during the loop and can change the children.
        foreach (var child in Placement.Children.ToArray())
        {
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }
}
