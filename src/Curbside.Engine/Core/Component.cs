using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Curbside.Engine.Physics;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The world calls the virtual callbacks; a callback that
/// throws is logged and ends only that call.
/// </summary>
// Callbacks, native message handlers and delayed calls are found by name on the concrete class;
// this keeps every method of every component class through trimming and ahead-of-time builds.
[DynamicallyAccessedMembers(Kept)]
public abstract class Component
{
    /// <summary>What trimming keeps of every component class: all its methods, for the lookups by name.</summary>
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>The concrete class, with the methods trimming kept for the lookups by name.</summary>
    [return: DynamicallyAccessedMembers(Kept)]
    internal Type KeptType() => GetType();

    private bool _enabled = true;
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Placement Placement => SceneObject.Placement;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component gets no every-frame or physics-step calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null)
            {
                World.ComponentsVersion++;
            }

            if (_sceneObject is null || IsDestroyed || !Created || !_sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                World.CallEnable(this);
            }
            else
            {
                World.CallDisable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is { ActiveInHierarchy: true };

    public bool IsDestroyed { get; internal set; }

    /// <summary>The world once attached to an object; null while the component is still being made.</summary>
    internal World? AttachedWorld => _sceneObject?.World;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool StartQueued { get; set; }

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal void Attach(SceneObject sceneObject)
    {
        _sceneObject = sceneObject;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Called once, when the component first exists on an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first every-frame call, when the component is first active.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called after every object's every-frame call.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Called on every fixed physics step (0.02 s of scaled time).</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collider other)
    {
    }

    protected virtual void OnCollisionExit(Collider other)
    {
    }

    // The world and the engine's systems call the callbacks through these.
    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallPhysicsStep() => OnPhysicsStep();

    internal void CallDisable() => OnDisable();

    internal void CallDestroy() => OnDestroy();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallCollisionEnter(Collider other) => OnCollisionEnter(other);

    internal void CallCollisionExit(Collider other) => OnCollisionExit(other);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the parameterless method of that name after the delay, in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Calls.Schedule(this, methodName, delay, -1f);

    public void Invoke(Action action, float delay) => World.Calls.Schedule(this, action, null, delay, -1f);

    /// <summary>Calls the method after the delay and then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => World.Calls.Schedule(this, methodName, delay, rate);

    public void InvokeRepeating(Action action, float delay, float rate) => World.Calls.Schedule(this, action, null, delay, rate);

    public void CancelInvoke() => World.Calls.CancelAll(this);

    public void CancelInvoke(string methodName) => World.Calls.Cancel(this, methodName);

    public bool IsInvoking() => World.Calls.IsScheduled(this, null);

    public bool IsInvoking(string methodName) => World.Calls.IsScheduled(this, methodName);

    /// <summary>Starts a frame routine; it runs at once up to its first wait.</summary>
    public FrameRoutine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(FrameRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{GetType().Name} on {_sceneObject.Name}";
}
