/*
 * Drives scene objects and components through their lifetime, one frame per Step call. A frame
 * delivers posted messages, handles UI input, starts waiting components, catches up on fixed
 * physics steps, runs updates, delayed calls, routines, tweens and late updates, and then carries
 * out queued destruction. Components enter through RegisterComponent, and their Created,
 * EnableCalled and Started flags decide which callback is due next. Destroyed components stay in
 * the lists until CompactIfNeeded runs at the frame's end, so the index loops of the frame are not
 * disturbed.
 */
using System.Collections.Concurrent;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Storage;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Engine.Core;

/// <summary>
/// Everything one running game has: its scenes and objects, clocks, scheduled calls, routines,
/// tweens, physics, UI, input and services. <see cref="Step"/> runs one frame.
/// </summary>
public sealed class World
{
    /// <summary>
    /// One slot per thread, so worlds stepped on different threads do not see each other. The
    /// constructor and StepFrame both set it; with several worlds on one thread it names the last
    /// one made or stepped.
    /// </summary>
    [ThreadStatic]
    private static World? _current;

    /// <summary>
    /// In registration order, which is also the order in which the type lookups search. The three
    /// lists after it hold the subsets whose TypeInfo reports the matching callback, so a frame
    /// does not visit components that have nothing to run.
    /// </summary>
    private readonly List<Component> _components = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _physicsSteppers = new();
    /// <summary>
    /// Components enabled but not yet started. StartQueued on the component mirrors membership and
    /// prevents a second entry.
    /// </summary>
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _deferred = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    /// <summary>
    /// Due is a point on the scaled clock (Time.Elapsed), so these destructions wait while Scale is
    /// 0.
    /// </summary>
    private readonly List<(float Due, SceneObject Target)> _delayedDestroy = new();
    /// <summary>
    /// Concurrent because PostMessage may be called from other threads while the frame drains it.
    /// </summary>
    private readonly ConcurrentQueue<NativeMessage> _messages = new();
    /// <summary>
    /// Number of open DeferActivation scopes; creation callbacks are held back while it is above 0.
    /// </summary>
    private int _deferDepth;
    private bool _anyDestroyed;

    public World()
    {
        // The subsystems receive this world before its constructor has finished. Time, Resources
        // and Services already exist, since property initializers run first, but a subsystem made
        // later in this list is still null.
        Scenes = new SceneDirector(this);
        Calls = new DelayedCalls(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        MakeCurrent();
    }

    /// <summary>The world running on this thread, if any.</summary>
    public static World? Current => _current;

    public TimeState Time { get; } = new();

    public SceneDirector Scenes { get; }

    public DelayedCalls Calls { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    public ResourceRegistry Resources { get; } = new();

    /// <summary>Platform services the host provides (stored settings, bridge, clock, ...), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Raised every frame after the every-frame callbacks, with the unscaled delta.</summary>
    public event Action<float>? FrameUpdated;

    /// <summary>Raised after the end-of-frame work.</summary>
    public event Action? FrameEnded;

    /// <summary>Every live component, in creation order (destroyed ones linger until the frame ends).</summary>
    public ListView<Component> AllComponents => new(_components);

    /// <summary>Bumped whenever parents, children or sibling order change anywhere.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Bumped whenever a component is added, removed, enabled or disabled anywhere (for caches of lookups).</summary>
    public int ComponentsVersion { get; internal set; }

    /// <summary>Bumped whenever an object anywhere is switched on or off (for caches of what is active).</summary>
    public int ActivationVersion { get; private set; }

    public static World Require() => _current ?? throw new InvalidOperationException("No world is running on this thread");

    public void MakeCurrent() => _current = this;

    // ---- frame -------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time. The frame is one change
    /// of the stored settings: whatever a click, an answer or a callback of this frame sets is
    /// written once, at the frame's end, before anything of it is drawn.
    /// </summary>
    public void Step(float realDelta)
    {
        // Optional service. It is read once so that the same instance gets both EnterChange and
        // EndChange, even if a callback replaces the service during the frame.
        var settings = Services.TryGet<StoredSettings>();
        settings?.EnterChange();
        try
        {
            StepFrame(realDelta);
        }
        finally
        {
            settings?.EndChange();
        }
    }

    private void StepFrame(float realDelta)
    {
        // Repeated each frame because another world may have become current on this thread, or
        // this frame may run on a different thread than the constructor did.
        MakeCurrent();
        Time.BeginFrame(realDelta);
        DeliverMessages();
        Ui.ProcessInput();
        // Messages and UI input may have enabled components; starting them here lets them take
        // part in this frame's physics steps.
        RunStarts();

        var steps = 0;
        // Game time is paid out in 0.02 s steps and the remainder is carried over: 0.05 s gives
        // two steps and leaves 0.01. The tolerance lets an accumulator that rounding left just
        // short of a step still count. At scale 1 the default MaxFrameDelta of 0.25 needs at most
        // 13 steps; the cap of 16 matters at higher scales, such as 2, where 0.5 s would need 25.
        while (Time.PhysicsAccumulator >= TimeState.FixedStep - 1e-6f && steps < 16)
        {
            Time.PhysicsAccumulator -= TimeState.FixedStep;
            steps++;
            PhysicsStep();
        }

        if (steps == 16)
        {
            // Too far behind: drop the rest rather than spiral.
            Time.PhysicsAccumulator = 0f;
        }

        // Physics steps may have enabled more components; this second pass starts them before the
        // update loop, so OnStart precedes their first OnUpdate.
        RunStarts();
        // Walks by index with a live Count because a callback may add components, which would make
        // a foreach throw. A newcomer is reached in this same loop but skipped, as Started stays
        // false until the next RunStarts.
        for (var i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    c.CallUpdate();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Update of {c}");
                }
            }
        }

        Calls.Update();
        Routines.Update();
        Tweens.Update(Time.FrameDelta, Time.UnscaledDelta);
        try
        {
            FrameUpdated?.Invoke(Time.UnscaledDelta);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Frame update handler");
        }

        for (var i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    c.CallLateUpdate();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Late update of {c}");
                }
            }
        }

        // Destruction comes after all update callbacks, so an object passed to Destroy during them
        // stays usable for the rest of the frame. Input and time are closed afterwards, so destroy
        // callbacks still see this frame's FrameCount.
        EndOfFrame();
        Input.EndFrame();
        Time.EndFrame();
        FrameEnded?.Invoke();
    }

    private void PhysicsStep()
    {
        // Makes Time.Delta return the fixed step for the callbacks and for everything Physics.Step
        // runs. The finally block resets it, or later updates would read 0.02 instead of the
        // frame's delta.
        Time.InPhysicsStep = true;
        try
        {
            for (var i = 0; i < _physicsSteppers.Count; i++)
            {
                var c = _physicsSteppers[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    try
                    {
                        c.CallPhysicsStep();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"Physics step of {c}");
                    }
                }
            }

            Physics.Step(TimeState.FixedStep);
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
    }

    private void RunStarts()
    {
        // The live Count matters: an OnStart that enables another component appends it here, and
        // it is started in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the check so that a component found inactive here can be queued
            // again. It leaves the queue unstarted, and the next CallEnable puts it back.
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the call, so an OnStart that throws is not repeated and the component
            // still goes on to receive updates.
            c.Started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Start of {c}");
            }
        }

        _startQueue.Clear();
    }

    private void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Destroy
            // without a delay only queues the target, and the loop below handles it in this same
            // frame.
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due <= Time.Elapsed)
                {
                    Destroy(_delayedDestroy[i].Target);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }

        // Destroy callbacks may destroy more; keep going until nothing is left.
        while (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0)
        {
            // Copied and cleared before running, because destroy callbacks may call Destroy and
            // add to the list. Those additions form the next round of the outer loop.
            var components = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }

            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var o in batch)
            {
                DestroyNow(o);
            }
        }

        Scenes.EndOfFrame();
        // Comes last so that components destroyed during the scene work are dropped too.
        CompactIfNeeded();
    }

    private void CompactIfNeeded()
    {
        if (!_anyDestroyed)
        {
            return;
        }

        // The start and deferred queues need no sweep here: each is cleared after its own pass,
        // and both passes skip destroyed components.
        _anyDestroyed = false;
        _components.RemoveAll(IsGone);
        _updaters.RemoveAll(IsGone);
        _lateUpdaters.RemoveAll(IsGone);
        _physicsSteppers.RemoveAll(IsGone);
        Calls.RemoveDestroyed();
    }

    private static bool IsGone(Component c) => c.IsDestroyed;

    // ---- messages from the native side --------------------------------------------------------

    /// <summary>Queues a message for the named object; delivered on the main thread at the next frame start. Thread-safe.</summary>
    public void PostMessage(string objectName, string method, string text) => _messages.Enqueue(new NativeMessage(objectName, method, text));

    public int PendingMessageCount => _messages.Count;

    private void DeliverMessages()
    {
        // The count is taken up front, so a message posted by a handler during delivery waits for
        // the next frame. Handlers that answer each other therefore cannot keep this loop running
        // forever.
        var count = _messages.Count;
        for (var i = 0; i < count && _messages.TryDequeue(out var message); i++)
        {
            MessageDispatcher.Deliver(this, message);
        }
    }

    // ---- objects ------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null)
        {
            AddRoot(o, Scenes.Active);
        }
        else
        {
            o.Placement.SetParent(parent.Placement, keepWorldPlacement: false);
        }

        o.RefreshActiveInHierarchy();
        return o;
    }

    /// <summary>Copies a template into the scene; its components get their creation callbacks once the whole copy is built.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        // The scope closes before the caller gets the root, so creation callbacks have run by then
        // unless an outer scope is still open. It also closes if Build throws, which keeps the
        // depth balanced.
        using (DeferActivation())
        {
            var root = CreateObject(template.Name, parent);
            template.Build(root);
            return root;
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        // The pending flag keeps an object from being queued twice; null and destroyed targets are
        // ignored, so callers need not check.
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        if (delay > 0f)
        {
            // With Elapsed at 10 and a delay of 2 the target is due at 12. It is not marked
            // pending, so an immediate Destroy can still overtake this entry, which then does
            // nothing when due. A zero or negative delay means this frame.
            _delayedDestroy.Add((Time.Elapsed + delay, target));
            return;
        }

        target.IsDestroyPending = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        // There is no pending flag for components, so one may be queued twice; DestroyComponentNow
        // returns early on the second visit.
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        // A child stands for its whole tree: the topmost ancestor is what moves, with everything
        // below it.
        var root = target.Placement.Root.SceneObject;
        if (root.IsPersistent)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        AddRoot(root, Scenes.Persistent);
    }

    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // Children go first so a parent's destroy callback still sees a consistent tree above it.
        foreach (var child in target.Placement.Children.ToArray())
        {
            DestroyNow(child.SceneObject);
        }

        if (target.ActiveInHierarchy)
        {
            // Disables all components of the object before the first one is destroyed, so an
            // OnDisable can still reach its siblings.
            OnObjectDeactivated(target);
        }

        // Iterates over a copy because DestroyComponentNow removes each component from the
        // object's own list.
        foreach (var c in target.Components.ToArray())
        {
            DestroyComponentNow(c);
        }

        target.IsDestroyed = true;
        if (target.Parent is null)
        {
            target.Scene?.RemoveRoot(target);
        }
        else
        {
            target.Placement.DetachFromParentForDestroy();
        }

        HierarchyVersion++;
    }

    /// <summary>
    /// Ends one component in a fixed order: OnDisable if it was enabled, routines stopped,
    /// OnDestroy, and only then the destroyed mark and removal. The callbacks therefore still run
    /// on an attached component. World's lists keep it until compaction.
    /// </summary>
    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.EnableCalled)
        {
            CallDisable(c);
        }

        Routines.StopAll(c);
        // A component that was never on an active object got no OnCreate, so it gets no OnDestroy
        // either.
        if (c.Created)
        {
            try
            {
                c.CallDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Destroy of {c}");
            }
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
        ComponentsVersion++;
        _anyDestroyed = true;
    }

    /// <summary>
    /// A null scene means the active one. This only adds, so a root that already belongs to another
    /// scene must be removed there first, as KeepAcrossLoads does.
    /// </summary>
    internal void AddRoot(SceneObject o, Scene? scene)
    {
        var target = scene ?? Scenes.Active;
        target.AddRoot(o);
        o.MoveToScene(target);
        HierarchyVersion++;
    }

    internal void NotifyHierarchyChanged() => HierarchyVersion++;

    internal void NotifyActivationChanged() => ActivationVersion++;

    // ---- lifecycle ----------------------------------------------------------------------------

    /// <summary>While the returned scope is open, new components wait for their creation callbacks until it closes.</summary>
    public IDisposable DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Expects the component to be attached already, since TypeInfo is set there. It joins the
    /// lists even while activation is deferred, so type lookups can find it before its OnCreate has
    /// run.
    /// </summary>
    internal void RegisterComponent(Component c)
    {
        ComponentsVersion++;
        _components.Add(c);
        if (c.TypeInfo.HasUpdate)
        {
            _updaters.Add(c);
        }

        if (c.TypeInfo.HasLateUpdate)
        {
            _lateUpdaters.Add(c);
        }

        if (c.TypeInfo.HasPhysicsStep)
        {
            _physicsSteppers.Add(c);
        }

        if (_deferDepth > 0)
        {
            _deferred.Add(c);
        }
        else
        {
            Sync(c);
        }
    }

    internal void OnObjectActivated(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (_deferDepth > 0)
            {
                // May repeat a component that RegisterComponent already deferred; Sync checks the
                // flags, so the second visit runs no callback twice.
                _deferred.Add(components[i]);
            }
            else
            {
                Sync(components[i]);
            }
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Deactivating an object stops its components' routines, while CallDisable on its own,
            // as used when only Enabled is switched off, does not.
            Routines.StopAll(c);
            if (c.EnableCalled)
            {
                CallDisable(c);
            }
        }
    }

    internal void CallEnable(Component c)
    {
        if (c.EnableCalled)
        {
            return;
        }

        // Set before OnEnable runs, so a nested call returns early and a callback that throws is
        // still paired with a later OnDisable.
        c.EnableCalled = true;
        // Only a component that has not started is queued, so enabling it again later brings
        // OnEnable but no second OnStart.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }

        try
        {
            c.CallEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Enable of {c}");
        }
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnableCalled)
        {
            return;
        }

        c.EnableCalled = false;
        try
        {
            c.CallDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Disable of {c}");
        }
    }

    /// <summary>Brings a component's callbacks in line with its object's state.</summary>
    private void Sync(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.Created)
        {
            // Marked first so that OnCreate runs once even if it throws or leads back into Sync.
            c.Created = true;
            try
            {
                c.CallCreate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Create of {c}");
            }
        }

        // OnCreate may have destroyed this component.
        if (c.IsDestroyed)
        {
            return;
        }

        // Reads the object's state again instead of relying on the earlier value, because OnCreate
        // may have deactivated it. A component with Enabled false on an active object is created
        // here but not enabled.
        if (active && c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            CallEnable(c);
        }
        else if (c.EnableCalled)
        {
            CallDisable(c);
        }
    }

    private void EndDefer()
    {
        // Only the outermost scope releases the queue: closing an inner one takes the depth from 2
        // to 1 and returns. By the time the loop runs the depth is 0, so a component a callback
        // adds directly is synced at once.
        if (--_deferDepth > 0)
        {
            return;
        }

        // Callbacks may add more deferred components; take them in arrival order.
        for (var i = 0; i < _deferred.Count; i++)
        {
            Sync(_deferred[i]);
        }

        _deferred.Clear();
    }

    // ---- finding ------------------------------------------------------------------------------

    /// <summary>All objects of the active and persistent scenes, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
        {
            // The roots are copied, so the consumer may add or remove roots while enumerating;
            // roots added to this scene after the copy are not visited.
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var o in root.SelfAndDescendants())
                {
                    yield return o;
                }
            }
        }
    }

    /// <summary>The first active object with the name, or with the path "root/child".</summary>
    public SceneObject? Find(string name)
    {
        // Splits at the first slash only: "A/B/C" looks for roots named "A" and hands "B/C" to
        // FindChild. The active scene is searched before the persistent one.
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            return RootChild(Scenes.Active, rootName, rest) ?? RootChild(Scenes.Persistent, rootName, rest);
        }

        return FirstActive(name, byTag: false);
    }

    public SceneObject? FindWithTag(string tag) => FirstActive(tag, byTag: true);

    private static SceneObject? RootChild(Scene scene, string rootName, string path)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            // An inactive match does not end the search; another root of the same name may still
            // hold an active one.
            if (roots[i].Name == rootName && roots[i].FindChild(path) is { ActiveInHierarchy: true } found)
            {
                return found;
            }
        }

        return null;
    }

    // The first active object named (or tagged) so, in AllObjects order. The game looks objects up
    // when goals are reached and levels start: a plain walk, with no iterator per level of the tree.
    private SceneObject? FirstActive(string key, bool byTag) =>
        FirstActiveIn(Scenes.Active, key, byTag) ?? FirstActiveIn(Scenes.Persistent, key, byTag);

    private static SceneObject? FirstActiveIn(Scene scene, string key, bool byTag)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FirstActiveUnder(roots[i], key, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FirstActiveUnder(SceneObject o, string key, bool byTag)
    {
        // Tests the object before its children, so a parent wins over a descendant with the same
        // key, and an earlier sibling's whole subtree wins over a later sibling.
        if (o.ActiveInHierarchy && (byTag ? o.CompareTag(key) : o.Name == key))
        {
            return o;
        }

        var children = o.Placement.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstActiveUnder(children[i].SceneObject, key, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects().Where(o => o.ActiveInHierarchy && o.CompareTag(tag)).ToList();

    /// <summary>
    /// Returns the earliest registered match. T may be an interface, as the test is a type pattern
    /// on the component. The search covers all registered components, not just those in the active
    /// scene.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        // A new list on every call, empty when nothing matches, so the caller may create or
        // destroy components while walking it.
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                list.Add(match);
            }
        }

        return list;
    }

    private sealed class DeferScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would close an outer scope
            // early and run creation callbacks on a half-built copy.
            if (!_done)
            {
                _done = true;
                world.EndDefer();
            }
        }
    }
}
