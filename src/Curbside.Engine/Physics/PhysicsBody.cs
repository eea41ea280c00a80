using System.Numerics;
using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// A rigid body in the ground plane. Dynamic by default: forces and collisions move it, and after
/// each physics step its x/z position and heading are written back into the placement (its y, pitch
/// and roll stay as they were). A kinematic body follows its placement (or
/// <see cref="MovePosition"/>) and is never moved by forces or collisions, but still pushes dynamic
/// bodies and reports triggers. Colliders on this object and on its children make up its shape.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private Vector3 _pendingVelocity;
    private float _pendingAngularVelocity;

    /// <summary>Kinematic bodies follow their placement and ignore forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Aether is { } body)
            {
                body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
                KinematicVelocity = PVector2.Zero;
                KinematicAngularVelocity = 0f;
                if (value)
                {
                    body.LinearVelocity = PVector2.Zero;
                    body.AngularVelocity = 0f;
                }

                MassDirty = true;
                World.Physics.MarkStructureDirty();
            }
        }
    }

    /// <summary>Kilograms; spread evenly over the area of the body's colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive");
            }

            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear damping, 1/s: velocity shrinks by v·drag·dt each step.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            Aether?.LinearDamping = _linearDrag;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            Aether?.AngularDamping = _angularDrag;
        }
    }

    /// <summary>When set, collisions and torques never turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Aether is { } body)
            {
                body.FixedRotation = value;
                MassDirty = true;
            }
        }
    }

    /// <summary>World velocity, m/s; y is always 0 and ignored when set.</summary>
    public Vector3 Velocity
    {
        get => Aether is { } body ? PlaneMath.ToWorld(_isKinematic ? KinematicVelocity : body.LinearVelocity) : _pendingVelocity with { Y = 0f };
        set
        {
            var v = PlaneMath.ToPhysics(value);
            if (Aether is not { } body)
            {
                _pendingVelocity = value with { Y = 0f };
                return;
            }

            if (_isKinematic)
            {
                KinematicVelocity = v;
            }

            body.LinearVelocity = v;
            body.Awake = true;
        }
    }

    /// <summary>Turn rate about world +y, radians per second (positive turns +Z toward +X).</summary>
    public float AngularVelocity
    {
        get => Aether is { } body ? -(_isKinematic ? KinematicAngularVelocity : body.AngularVelocity) : _pendingAngularVelocity;
        set
        {
            if (Aether is not { } body)
            {
                _pendingAngularVelocity = value;
                return;
            }

            if (_isKinematic)
            {
                KinematicAngularVelocity = -value;
            }

            body.AngularVelocity = -value;
            body.Awake = true;
        }
    }

    /// <summary>Centre of mass in world space, at the placement's height.</summary>
    public Vector3 WorldCenterOfMass => Aether is { } body ? PlaneMath.ToWorld(body.WorldCenter, Placement.Position.Y) : Placement.Position;

    public bool IsSleeping => Aether is { Awake: false };

    /// <summary>Relative normal speed of this body's latest new solid contact, m/s (for bump sounds).</summary>
    public float LastImpactSpeed { get; internal set; }

    internal Body? Aether { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal bool MassDirty { get; set; } = true;

    internal int SyncedVersion { get; set; }

    internal PVector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    internal PVector2 KinematicVelocity { get; set; }

    internal float KinematicAngularVelocity { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal PVector2 MoveTargetPosition { get; set; }

    internal float MoveTargetAngle { get; set; }

    internal bool HasMoveRotation { get; set; }

    /// <summary>True for the step in which a kinematic body is being carried to its placement.</summary>
    internal bool DrivenByPlacement { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Aether is not { } body || _isKinematic)
        {
            return;
        }

        var f = PlaneMath.ToPhysics(force);
        switch (mode)
        {
            case ForceMode.Force:
                body.ApplyForce(ref f);
                break;
            case ForceMode.Acceleration:
                f *= body.Mass;
                body.ApplyForce(ref f);
                break;
            case ForceMode.Impulse:
                body.ApplyLinearImpulse(ref f);
                break;
            case ForceMode.VelocityChange:
                body.LinearVelocity += f;
                body.Awake = true;
                break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Aether is not { } body || _isKinematic)
        {
            return;
        }

        var f = PlaneMath.ToPhysics(force);
        var p = PlaneMath.ToPhysics(position);
        switch (mode)
        {
            case ForceMode.Force:
                body.ApplyForce(ref f, ref p);
                break;
            case ForceMode.Acceleration:
                f *= body.Mass;
                body.ApplyForce(ref f, ref p);
                break;
            case ForceMode.Impulse:
                body.ApplyLinearImpulse(ref f, ref p);
                break;
            case ForceMode.VelocityChange:
                f *= body.Mass;
                body.ApplyLinearImpulse(ref f, ref p);
                break;
        }
    }

    /// <summary>A torque about world +y (positive turns +Z toward +X): N·m, rad/s², N·m·s or rad/s by mode.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Aether is not { } body || _isKinematic || _freezeRotation)
        {
            return;
        }

        // Aether turns the other way round.
        var t = -torque;
        switch (mode)
        {
            case ForceMode.Force:
                body.ApplyTorque(t);
                break;
            case ForceMode.Acceleration:
                body.ApplyTorque(t * CentralInertia(body));
                break;
            case ForceMode.Impulse:
                body.ApplyAngularImpulse(t);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += t;
                body.Awake = true;
                break;
        }
    }

    /// <summary>
    /// Moves the body to a world position during the next physics step. A kinematic body travels
    /// there (pushing what is in the way); a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTargetPosition = PlaneMath.ToPhysics(position);
    }

    /// <summary>Turns the body to the heading of <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasMoveRotation = true;
        MoveTargetAngle = PlaneMath.AetherAngle(rotation);
    }

    public void Sleep()
    {
        Aether?.Awake = false;
    }

    public void WakeUp()
    {
        Aether?.Awake = true;
    }

    protected override void OnEnable()
    {
        World.Physics.Register(this);
        if (Aether is { } body)
        {
            if (!_isKinematic)
            {
                body.LinearVelocity = PlaneMath.ToPhysics(_pendingVelocity);
                body.AngularVelocity = -_pendingAngularVelocity;
            }
            else
            {
                KinematicVelocity = PlaneMath.ToPhysics(_pendingVelocity);
                KinematicAngularVelocity = -_pendingAngularVelocity;
                body.LinearVelocity = KinematicVelocity;
                body.AngularVelocity = KinematicAngularVelocity;
            }
        }
    }

    protected override void OnDisable()
    {
        if (Aether is { } body)
        {
            // Remember the motion so a re-enabled body carries on.
            _pendingVelocity = PlaneMath.ToWorld(_isKinematic ? KinematicVelocity : body.LinearVelocity);
            _pendingAngularVelocity = -(_isKinematic ? KinematicAngularVelocity : body.AngularVelocity);
        }

        World.Physics.Unregister(this);
    }

    internal void ApplySettings(Body body)
    {
        body.BodyType = _isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
    }

    private static float CentralInertia(Body body) => body.Inertia - (body.Mass * body.LocalCenter.LengthSquared());
}
