using System.Numerics;
using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>
/// A shape in the ground plane, solid or trigger. Without a <see cref="PhysicsBody"/> on the object
/// or above it the collider is static; otherwise it belongs to the nearest enabled body above it
/// (colliders on child objects make a compound body). The shape follows the object's world x/z
/// position, its heading and its x/z scale; height, pitch and roll are ignored.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.3f;
    private float _restitution;

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => Change(ref _isTrigger, value);
    }

    /// <summary>Offset of the shape in the object's local space (x and z are used).</summary>
    public Vector3 Center
    {
        get => _center;
        set => Change(ref _center, value);
    }

    public float Friction
    {
        get => _friction;
        set => Change(ref _friction, value);
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set => Change(ref _restitution, value);
    }

    /// <summary>
    /// Makes the collider a raised surface (a kerb, a platform): its flat top is this far above the
    /// object's world y. Downward rays and <see cref="CharacterMover"/> stand on it. Null: not a surface.
    /// </summary>
    public float? SurfaceHeight { get; set; }

    /// <summary>World height of the top of a raised surface, or null when this is not one.</summary>
    public float? Top => SurfaceHeight is { } h ? Placement.Position.Y + h : null;

    /// <summary>The body this collider moves with; null when static.</summary>
    public PhysicsBody? AttachedBody => Owner;

    /// <summary>Relative speed along the contact normal when this collider last started touching a solid one, m/s.</summary>
    public float LastImpactSpeed { get; internal set; }

    internal int Id { get; set; }

    internal PhysicsBody? Owner { get; set; }

    /// <summary>The static Aether body this collider owns when it has no <see cref="PhysicsBody"/>.</summary>
    internal Body? StaticBody { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>Distance data of each fixture (same order), kept so trigger overlap tests allocate nothing.</summary>
    internal List<DistanceProxy> Proxies { get; } = new();

    internal bool ShapeDirty { get; set; } = true;

    internal int SyncedVersion { get; set; }

    /// <summary>Where the shape sat in its owner body's frame when last built.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 SyncedOrigin { get; set; }

    internal float SyncedAngle { get; set; }

    internal Vector2 SyncedScale { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Adds this collider's fixtures to <paramref name="body"/>, placed through <paramref name="frame"/>.</summary>
    internal abstract void CreateFixtures(Body body, in ShapeFrame frame);

    internal void Configure(Fixture fixture)
    {
        fixture.IsSensor = _isTrigger;
        fixture.Friction = _friction;
        fixture.Restitution = _restitution;
        fixture.Tag = this;
        Fixtures.Add(fixture);
        Proxies.Add(new DistanceProxy(fixture.Shape, 0));
    }

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Sets a shape field and has the fixtures rebuilt before the next step or query.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (Registered)
        {
            World.Physics.MarkShapeDirty(this);
        }
    }
}
