using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Loads panels on demand under one root canvas that survives scene loads, keeps at most one live
/// copy per panel class (keyed by the class's simple name, which also names its template
/// "UI/" + name), shows them and, once a hide has finished, destroys them. There is no pool: a
/// show after a finished hide copies the template again.
/// </summary>
/// <remarks>
/// A missing panel template is an authoring fault: <see cref="ShowPanel{T}"/>,
/// <see cref="GetPanel{T}"/> and their by-name forms log an error naming the resource and throw an
/// <see cref="InvalidOperationException"/>, so the click handler that asked ends there while the
/// frame goes on.
/// </remarks>
public sealed class UIManager
{
    public const string CanvasPath = RootCanvas.ResourcePath;
    public const string PanelPathPrefix = "UI/";
    public const string PanelRemovedLine = "删除面板";

    private static UIManager? _instance;

    /// <summary>The layout node of the root canvas, a copy of "UI/Canvas" made with the manager.</summary>
    public readonly LayoutRect canvasTrans;

    /// <summary>Live panels by class name; a panel stays here from its creation until its hide has finished.</summary>
    public readonly Dictionary<string, BasePanel> panelDic = new(StringComparer.Ordinal);

    // The hide each panel copy is waiting on; a show withdraws it so the fade-out's end is ignored.
    private readonly Dictionary<BasePanel, object> _hides = new(ReferenceEqualityComparer.Instance);

    private UIManager(World world)
    {
        var resources = world.Resources;
        if (!resources.Contains(CanvasPath))
        {
            // The game's own canvas, unless the host registered another one.
            RootCanvas.Register(resources);
        }

        var template = resources.Load<ObjectTemplate>(CanvasPath) ?? throw MissingTemplate(CanvasPath, "Root canvas template");
        var root = world.Instantiate(template);
        world.KeepAcrossLoads(root);
        canvasTrans = root.GetComponent<LayoutRect>() ?? root.AddComponent<LayoutRect>();
    }

    /// <summary>The manager, created with its canvas in the current world on first use.</summary>
    public static UIManager Instance => _instance ??= new UIManager(World.Require());

    /// <summary>The manager if one has been made, without making one.</summary>
    internal static UIManager? Existing => _instance;

    /// <summary>Some panel's hide has not finished yet.</summary>
    internal bool AnyHiding => _hides.Count > 0;

    /// <summary>Forgets the manager (for tests, which run many worlds in one process); the old canvas is left as it is.</summary>
    public static void Reset() => _instance = null;

    /// <summary>The template path of a panel class: "UI/" + its simple name.</summary>
    public static string TemplatePath<T>()
        where T : BasePanel => PanelPathPrefix + typeof(T).Name;

    /// <summary>
    /// Shows the panel of class <typeparamref name="T"/>, making it from its template when none is
    /// registered; either way it becomes the canvas's last child and its <see cref="BasePanel.ShowPanel"/> runs once.
    /// </summary>
    public T ShowPanel<T>()
        where T : BasePanel => (T)Show(typeof(T).Name, typeof(T));

    /// <summary>
    /// <see cref="ShowPanel{T}"/> for the panel class named <paramref name="className"/>, for panels
    /// opened where their class is not at hand. The template's root must carry a panel of exactly
    /// that class name; a name with no template fails like any missing template.
    /// </summary>
    public BasePanel ShowPanel(string className) => Show(className, null);

    /// <summary>
    /// The panel of class <typeparamref name="T"/> without showing it: the registered one as it
    /// is, or a new copy that is registered, put in front and deactivated (its first run waits
    /// until it is shown).
    /// </summary>
    public T GetPanel<T>()
        where T : BasePanel => (T)Get(typeof(T).Name, typeof(T));

    /// <summary><see cref="GetPanel{T}"/> for the panel class named <paramref name="className"/>.</summary>
    public BasePanel GetPanel(string className) => Get(className, null);

    /// <summary>Starts the hide of the registered panel of class <typeparamref name="T"/>; when it has finished the copy is destroyed and unregistered. Nothing happens when none is registered.</summary>
    public void HidePanel<T>()
        where T : BasePanel
    {
        var name = typeof(T).Name;
        if (!panelDic.TryGetValue(name, out var panel))
        {
            return;
        }

        // Only the latest hide of this copy may remove it, and a show in between calls it off.
        var hide = new object();
        _hides[panel] = hide;
        panel.HidePanel(() =>
        {
            if (_hides.TryGetValue(panel, out var current) && ReferenceEquals(current, hide))
            {
                _hides.Remove(panel);
                Remove(name, panel);
            }
        });
    }

    // The generic and by-name forms meet here: a panel class is its simple name, plus its type
    // when the caller has it (null: match the component by class name alone).
    private BasePanel Show(string name, Type? type)
    {
        var panel = Registered(name) ?? Create(name, type);
        if (_hides.Remove(panel))
        {
            // Shown again before its hide ended: the copy stays, live and registered.
            panel.CancelHide();
        }

        panel.Placement.SetAsLastSibling();
        panel.ShowPanel();
        return panel;
    }

    private BasePanel Get(string name, Type? type)
    {
        if (Registered(name) is { } panel)
        {
            return panel;
        }

        panel = Create(name, type);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private BasePanel? Registered(string name)
    {
        if (!panelDic.TryGetValue(name, out var registered))
        {
            return null;
        }

        if (registered.IsDestroyed || registered.SceneObject.IsDestroyPending)
        {
            // Destroyed behind the manager's back (not by a finished hide): start again.
            Log.Warning($"Panel {name} was destroyed outside the panel manager; a new copy is made");
            panelDic.Remove(name);
            _hides.Remove(registered);
            return null;
        }

        return registered;
    }

    private BasePanel Create(string name, Type? type)
    {
        var path = PanelPathPrefix + name;
        if (canvasTrans.IsDestroyed)
        {
            throw Fail($"Cannot show panel {name}: the root canvas {CanvasPath} has been destroyed");
        }

        var world = canvasTrans.World;
        if (!world.Resources.Contains(path))
        {
            throw MissingTemplate(path, "Panel template");
        }

        var template = world.Resources.Load<ObjectTemplate>(path) ?? throw Fail($"Panel template {path} is not an object template");
        var copy = world.Instantiate(template, canvasTrans.SceneObject);
        var panel = copy.GetComponents<BasePanel>().Find(p => type?.IsInstanceOfType(p) ?? p.GetType().Name == name);
        if (panel is null)
        {
            world.Destroy(copy);
            throw Fail($"Panel template {path} has no {name} component on its root");
        }

        panelDic[name] = panel;
        copy.Placement.SetAsLastSibling();
        return panel;
    }

    private void Remove(string name, BasePanel panel)
    {
        Log.Debug(PanelRemovedLine);
        if (!panel.SceneObject.IsDestroyed)
        {
            panel.World.Destroy(panel.SceneObject);
        }

        // A later copy of the same class may be registered by now; only this one leaves.
        if (panelDic.TryGetValue(name, out var current) && ReferenceEquals(current, panel))
        {
            panelDic.Remove(name);
        }
    }

    private static InvalidOperationException MissingTemplate(string path, string what) =>
        Fail($"{what} {path} is missing");

    private static InvalidOperationException Fail(string message)
    {
        Log.Error(message);
        return new InvalidOperationException(message);
    }
}
