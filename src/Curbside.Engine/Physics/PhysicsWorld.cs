/*
 * Keeps a planar Aether simulation and the scene's placements in agreement through version numbers
 * and dirty flags. Registering a collider or changing its shape only marks work; EnsureSynced does
 * it later, first choosing the owning bodies, then building fixtures. Step and the queries both go
 * through that sync and PushPlacements, so a query sees edits made since the last step, except
 * pending kinematic moves, which wait for Step. PullBodies writes simulated poses back and records
 * the new versions, so its own writes are not mistaken for edits by code. Queries get their
 * results through shared scratch fields that Aether callbacks fill.
 */
using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using World = Curbside.Engine.Core.World;

namespace Curbside.Engine.Physics;

/// <summary>
/// The ground-plane physics of a world, over an Aether world without gravity. Physics (x, y) is
/// world (x, z); an Aether rotation is minus the world yaw (see <see cref="PlaneMath"/>).
/// Before each step, colliders and bodies whose placements were changed by code are pushed into
/// Aether; after it, moving bodies write their x/z and heading back, and trigger and collision
/// callbacks go to the components of both objects of each pair.
/// Triggers: Enter once when a pair starts overlapping, Stay on every step it overlaps (the first
/// one included), Exit once when it stops or when either collider is disabled, deactivated or
/// destroyed (then only the side still active hears it). <see cref="ContactTracker"/> keeps the pairs.
/// </summary>
public sealed class PhysicsWorld
{
    // A kinematic body asked to jump farther than this in one step is placed, not carried.
    private const float TeleportDistance = 5f;

    private readonly World _world;
    private readonly AetherWorld _aether;
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<GroundSurface> _grounds = new();
    private readonly ContactTracker _contacts;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _downCallback;
    private readonly QueryReportFixtureDelegate _collectCallback;
    private int _nextId;
    private bool _structureDirty;
    /// <summary>
    /// Lets EnsureSynced skip the scan of _colliders. It must be set together with a collider's own
    /// ShapeDirty, or the rebuild is not reached.
    /// </summary>
    private bool _anyShapeDirty;
    private int _seenHierarchy = -1;

    // Scratch state of the query in progress (queries never nest).
    private Collider? _rayBest;
    private float _rayFraction;
    private PVector2 _rayPoint;
    private PVector2 _rayNormal;
    private bool _rayTriggers;
    private PVector2 _downPoint;
    private float _downLimit;
    private float _downBest;
    private Collider? _downCollider;
    private List<Fixture>? _collectInto;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _aether = new AetherWorld(PVector2.Zero);
        _contacts = new ContactTracker(_aether, _bodies);
        _aether.ContactManager.BeginContact = _contacts.OnBeginContact;
        _aether.ContactManager.ContactFilter = ContactTracker.MakesContact;
        _rayCallback = OnRayHit;
        _downCallback = OnDownCandidate;
        _collectCallback = OnCollect;
    }

    /// <summary>Enabled bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Enabled colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int ContactPairCount => _contacts.PairCount;

    /// <summary>The Aether world underneath, for engine code that drives bodies directly (vehicles).</summary>
    internal AetherWorld Aether => _aether;

    // ---- stepping ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        // The order matters. Owners and fixtures must exist before poses are pushed; pushing can
        // rebuild fixtures and mark masses dirty, so masses are settled after it and before the
        // solver uses them. Events go out last, when the loops over bodies and colliders are done,
        // because a handler may register, unregister or move objects.
        EnsureSynced();
        PushPlacements(dt, carryKinematics: true);
        UpdateMasses();
        _contacts.ClearImpacts();
        _contacts.CollectTriggerOverlaps();
        _aether.Step(dt);
        PullBodies();
        _contacts.CollectContacts();
        _contacts.DispatchEvents();
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// Casts a ray in the ground plane (the direction's y is ignored) and reports the nearest solid
    /// collider within <paramref name="maxDistance"/>; triggers only when asked. A ray starting inside a
    /// shape does not hit that shape.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var d = new Vector2(direction.X, direction.Z);
        var length = d.Length();
        // A vertical direction has no length in the plane and gives no hit. The negated comparison
        // also turns away a NaN distance.
        if (length < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        SyncForQuery();
        // With a unit direction the segment is maxDistance long, so a fraction converts straight
        // to a distance: direction (0, 0, 2) with maxDistance 10 gives a segment of 10, and a hit
        // at fraction 0.25 is 2.5 away.
        d /= length;
        var from = new PVector2(origin.X, origin.Z);
        var to = from + (new PVector2(d.X, d.Y) * maxDistance);
        _rayBest = null;
        _rayFraction = 1f;
        _rayTriggers = includeTriggers;
        _aether.RayCast(_rayCallback, from, to);
        if (_rayBest is not { } best)
        {
            return false;
        }

        hit = new RaycastHit(best, PlaneMath.ToWorld(_rayPoint, origin.Y), PlaneMath.ToWorld(_rayNormal), _rayFraction * maxDistance);
        _rayBest = null;
        return true;
    }

    /// <summary>
    /// Looks straight down from <paramref name="origin"/> and finds the highest surface at or below
    /// it: the top of a collider with a <see cref="Collider.SurfaceHeight"/>, or the ground (y = 0,
    /// or the latest enabled <see cref="GroundSurface"/>). Returns false when nothing is below the
    /// origin; the ground height is reported then.
    /// </summary>
    public bool RaycastDown(Vector3 origin, out float height, out SceneObject? surface)
    {
        SyncForQuery();
        var ground = _grounds.Count > 0 ? _grounds[^1] : null;
        var groundHeight = ground?.Height ?? 0f;
        const float tolerance = 1e-3f;

        _downPoint = new PVector2(origin.X, origin.Z);
        // The tolerance lets something standing on a surface still find it after rounding: from y
        // = 1, a top at 1.0005 counts and one at 1.002 does not.
        _downLimit = origin.Y + tolerance;
        _downBest = float.NegativeInfinity;
        _downCollider = null;
        // The tiny box only gathers candidates by their bounds; OnDownCandidate then tests the
        // exact point against the shape.
        var box = new AABB(_downPoint - new PVector2(1e-3f, 1e-3f), _downPoint + new PVector2(1e-3f, 1e-3f));
        _aether.QueryAABB(_downCallback, ref box);

        var groundBelow = groundHeight <= _downLimit;
        // A raised top wins a tie with the ground, and wins outright when the ground lies above
        // the origin. With ground 0 and a top at 0.15, an origin at y = 1 gives 0.15, while one at
        // y = 0.1 gives 0 because the top is over the limit.
        if (_downCollider is { } raised && (!groundBelow || _downBest >= groundHeight))
        {
            height = _downBest;
            surface = raised.SceneObject;
            _downCollider = null;
            return true;
        }

        _downCollider = null;
        height = groundHeight;
        surface = ground?.SceneObject;
        return groundBelow;
    }

    /// <summary>Height of the highest surface at (x, z), raised surfaces included.</summary>
    public float GroundHeight(float x, float z)
    {
        // Any finite ground height lies below this origin, so the boolean result says nothing and
        // is dropped. Adding the tolerance to float.MaxValue rounds back to float.MaxValue instead
        // of overflowing.
        RaycastDown(new Vector3(x, float.MaxValue, z), out var height, out _);
        return height;
    }

    /// <summary>Adds the fixtures whose bounds overlap the box to <paramref name="results"/>.</summary>
    internal void QueryFixtures(AABB box, List<Fixture> results)
    {
        SyncForQuery();
        _collectInto = results;
        _aether.QueryAABB(_collectCallback, ref box);
        _collectInto = null;
    }

    // ---- registration ----------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        // Zero means no id yet; a collider that is unregistered and registered again keeps its
        // first number.
        if (collider.Id == 0)
        {
            collider.Id = ++_nextId;
        }

        _colliders.Add(collider);
        // No fixtures are made here. The next sync finds the owner first and builds afterwards, so
        // a collider and its body may be registered in either order.
        collider.ShapeDirty = true;
        _anyShapeDirty = true;
        _structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        // Take the exits while the collider still knows its body, then let it go.
        var exits = _contacts.TakePairsOf(collider);
        collider.Registered = false;
        _colliders.Remove(collider);
        RemoveFixtures(collider);
        if (collider.Owner is { } owner)
        {
            owner.Colliders.Remove(collider);
            owner.MassDirty = true;
            collider.Owner = null;
        }

        // Handlers run last, with the collider out of the lists and its fixtures gone, so one that
        // registers or unregisters something else does not meet a half-finished removal.
        if (exits is not null)
        {
            foreach (var e in exits)
            {
                ContactTracker.Deliver(e);
            }
        }
    }

    internal void Register(PhysicsBody body)
    {
        if (body.Aether is not null)
        {
            return;
        }

        var placement = body.Placement;
        var aether = _aether.CreateBody(PlaneMath.ToPhysics(placement.Position), PlaneMath.AetherAngle(placement.Rotation), BodyType.Dynamic);
        body.ApplySettings(aether);
        aether.Tag = body;
        body.Aether = aether;
        // The synced values hold the pose both sides agree on. PushPlacements compares the version
        // to spot edits by code; PullBodies compares position and angle to spot movement by the
        // solver.
        body.SyncedVersion = placement.Version;
        body.SyncedPosition = aether.Position;
        body.SyncedAngle = aether.Rotation;
        body.MassDirty = true;
        _bodies.Add(body);
        _structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Aether is not { } aether)
        {
            return;
        }

        // Its colliders stay enabled: they become static (or join a body further up) at the next sync.
        foreach (var collider in body.Colliders)
        {
            RemoveFixtures(collider);
            collider.Owner = null;
            // ResolveOwners skips a collider whose owner was null and is still null, so when no
            // body further up takes it over, this flag alone brings about its rebuild as a static.
            collider.ShapeDirty = true;
        }

        body.Colliders.Clear();
        _anyShapeDirty = true;
        _aether.Remove(aether);
        body.Aether = null;
        _bodies.Remove(body);
        _structureDirty = true;
    }

    internal void Register(GroundSurface ground)
    {
        // Removing first moves a surface that is registered again to the end instead of listing it
        // twice; the last entry is the one in force.
        _grounds.Remove(ground);
        _grounds.Add(ground);
    }

    internal void Unregister(GroundSurface ground) => _grounds.Remove(ground);

    internal void MarkShapeDirty(Collider collider)
    {
        collider.ShapeDirty = true;
        _anyShapeDirty = true;
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    // ---- sync: code -> Aether --------------------------------------------------------------------

    private void SyncForQuery()
    {
        EnsureSynced();
        // A moved kinematic body is still queried at its old pose. With carryKinematics false no
        // call to Carry is reached, so the dt passed here has no effect.
        PushPlacements(TimeState.FixedStep, carryKinematics: false);
    }

    private void EnsureSynced()
    {
        if (_structureDirty || _world.HierarchyVersion != _seenHierarchy)
        {
            // Owners come before shapes: ResolveOwners flags the colliders that changed body, and
            // Build reads the Owner it has set.
            _structureDirty = false;
            _seenHierarchy = _world.HierarchyVersion;
            ResolveOwners();
        }

        if (_anyShapeDirty)
        {
            _anyShapeDirty = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                if (_colliders[i].ShapeDirty)
                {
                    Build(_colliders[i]);
                }
            }
        }
    }

    private void ResolveOwners()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var owner = FindOwner(collider);
            if (ReferenceEquals(owner, collider.Owner))
            {
                continue;
            }

            RemoveFixtures(collider);
            if (collider.Owner is { } old)
            {
                old.Colliders.Remove(collider);
                old.MassDirty = true;
            }

            collider.Owner = owner;
            owner?.Colliders.Add(collider);
            collider.ShapeDirty = true;
            _anyShapeDirty = true;
        }
    }

    private static PhysicsBody? FindOwner(Collider collider)
    {
        // The search starts at the collider's own object and climbs, so the nearest registered
        // body wins: with bodies on a trailer and on the truck above it, a collider under the
        // trailer joins the trailer. Null leads Build to give the collider a static body of its
        // own.
        for (var o = collider.SceneObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody { Aether: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Replaces the collider's fixtures. An owned collider is placed in its body's local frame;
    /// otherwise a static body is created at the collider's own pose and the frame has no offset.
    /// The scale goes into the shapes either way, so a change of scale needs another Build. The
    /// synced values stored at the end are what PushPlacements and CheckCompoundPoses compare
    /// against.
    /// </summary>
    private void Build(Collider collider)
    {
        RemoveFixtures(collider);
        var placement = collider.Placement;
        var scale = PlanarScale(placement);
        Body target;
        ShapeFrame frame;
        if (collider.Owner is { Aether: { } body } owner)
        {
            frame = RelativeFrame(owner.Placement, placement, scale);
            target = body;
            owner.MassDirty = true;
        }
        else
        {
            target = _aether.CreateBody(PlaneMath.ToPhysics(placement.Position), PlaneMath.AetherAngle(placement.Rotation), BodyType.Static);
            target.Tag = collider;
            collider.StaticBody = target;
            frame = new ShapeFrame(PVector2.Zero, 0f, scale);
        }

        collider.CreateFixtures(target, frame);
        collider.SyncedVersion = placement.Version;
        collider.SyncedScale = scale;
        collider.SyncedOrigin = frame.Origin;
        collider.SyncedAngle = frame.Angle;
        collider.ShapeDirty = false;
    }

    private void RemoveFixtures(Collider collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            if (fixture.Body is { World: not null } body)
            {
                body.Remove(fixture);
            }
        }

        collider.Fixtures.Clear();
        collider.Proxies.Clear();
        if (collider.StaticBody is { } staticBody)
        {
            _aether.Remove(staticBody);
            collider.StaticBody = null;
        }
    }

    private static Vector2 PlanarScale(Placement placement)
    {
        // Absolute values make a mirrored scale count by its size, and the height factor is left
        // out: (-2, 3, 1) gives (2, 1).
        var s = placement.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Z));
    }

    /// <summary>
    /// Expresses the collider's pose in the body's own axes by undoing the body's rotation on the
    /// offset. For a body at plane position (10, 5), turned by half a turn, a collider at (12, 5)
    /// has offset (2, 0) and origin (-2, 0).
    /// </summary>
    private static ShapeFrame RelativeFrame(Placement bodyPlacement, Placement colliderPlacement, Vector2 scale)
    {
        var bodyAngle = PlaneMath.AetherAngle(bodyPlacement.Rotation);
        var offset = PlaneMath.ToPhysics(colliderPlacement.Position) - PlaneMath.ToPhysics(bodyPlacement.Position);
        var origin = PlaneMath.Rotate(offset, -bodyAngle);
        var angle = PlaneMath.WrapAngle(PlaneMath.AetherAngle(colliderPlacement.Rotation) - bodyAngle);
        return new ShapeFrame(origin, angle, scale);
    }

    private void PushPlacements(float dt, bool carryKinematics)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.StaticBody is not { } staticBody || collider.Placement.Version == collider.SyncedVersion)
            {
                continue;
            }

            var placement = collider.Placement;
            // SetTransform moves shapes but cannot resize them, so a new scale takes a rebuild,
            // which also records the version.
            if (PlanarScale(placement) != collider.SyncedScale)
            {
                Build(collider);
                continue;
            }

            var position = PlaneMath.ToPhysics(placement.Position);
            staticBody.SetTransform(ref position, PlaneMath.AetherAngle(placement.Rotation));
            collider.SyncedVersion = placement.Version;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var aether = body.Aether!;
            var placement = body.Placement;
            if (placement.Version != body.SyncedVersion)
            {
                var position = PlaneMath.ToPhysics(placement.Position);
                var angle = PlaneMath.AetherAngle(placement.Rotation);
                if (body.IsKinematic && !carryKinematics)
                {
                    // Left for the step, which carries the body there.
                    CheckCompoundPoses(body);
                    // SyncedVersion stays old here, so the next Step still sees the difference and
                    // moves the body.
                    continue;
                }

                // Compared squared: a move of 4 (16 < 25) is carried, one of 5 or more is placed
                // outright. A carried body has a real velocity, so it pushes what it meets.
                if (body.IsKinematic && PlaneMath.DistanceSquared(position, aether.Position) < TeleportDistance * TeleportDistance)
                {
                    Carry(aether, position, angle, dt);
                    // Tells PullBodies not to write the solver's result over the placement that
                    // code has just set.
                    body.DrivenByPlacement = true;
                }
                else
                {
                    aether.SetTransform(ref position, angle);
                    aether.Awake = true;
                    body.SyncedPosition = position;
                    body.SyncedAngle = angle;
                }

                body.SyncedVersion = placement.Version;
            }

            CheckCompoundPoses(body);

            // Move targets are handled after placement edits and are used up by one step; a part
            // that was not asked for takes the body's current Aether value. DrivenByPlacement is
            // cleared because the placement does not hold this pose yet, so PullBodies has to
            // write it.
            if (carryKinematics && (body.HasMoveTarget || body.HasMoveRotation))
            {
                var position = body.HasMoveTarget ? body.MoveTargetPosition : aether.Position;
                var angle = body.HasMoveRotation ? body.MoveTargetAngle : aether.Rotation;
                body.HasMoveTarget = false;
                body.HasMoveRotation = false;
                body.DrivenByPlacement = false;
                if (body.IsKinematic)
                {
                    Carry(aether, position, angle, dt);
                }
                else
                {
                    // SyncedPosition and SyncedAngle are not touched here, so PullBodies finds a
                    // difference and writes the move to the placement.
                    aether.SetTransform(ref position, angle);
                    aether.Awake = true;
                }
            }
        }
    }

    /// <summary>Sets a kinematic body's velocity so that one step takes it to the target; restored after the step.</summary>
    private static void Carry(Body aether, PVector2 position, float angle, float dt)
    {
        // A target 0.1 away with a dt of 0.02 gives a speed of 5, which covers 0.1 in that step;
        // dt must not be zero. The angle difference is wrapped so the body turns the short way.
        aether.LinearVelocity = (position - aether.Position) / dt;
        aether.AngularVelocity = PlaneMath.WrapAngle(angle - aether.Rotation) / dt;
        aether.Awake = true;
    }

    /// <summary>Rebuilds the fixtures of child colliders that code moved relative to their body.</summary>
    private void CheckCompoundPoses(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var placement = collider.Placement;
            if (placement.Version == collider.SyncedVersion)
            {
                continue;
            }

            var scale = PlanarScale(placement);
            var frame = RelativeFrame(body.Placement, placement, scale);
            // A child's version also changes when its body moves, so the relative pose decides.
            // The limits, 0.00001 in distance (1e-10 squared) and in radians, absorb rounding in
            // the conversion from world poses; within them the child only takes over the new
            // version.
            if (scale != collider.SyncedScale
                || PlaneMath.DistanceSquared(frame.Origin, collider.SyncedOrigin) > 1e-10f
                || MathF.Abs(PlaneMath.WrapAngle(frame.Angle - collider.SyncedAngle)) > 1e-5f)
            {
                Build(collider);
            }
            else
            {
                collider.SyncedVersion = placement.Version;
            }
        }
    }

    private void UpdateMasses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.MassDirty)
            {
                body.MassDirty = false;
                ApplyMass(body);
            }
        }
    }

    private static void ApplyMass(PhysicsBody body)
    {
        var aether = body.Aether!;
        if (body.IsKinematic)
        {
            aether.ResetMassData();
            return;
        }

        // Triggers weigh nothing; the solid shapes share the mass by area.
        var area = 0f;
        foreach (var collider in body.Colliders)
        {
            foreach (var fixture in collider.Fixtures)
            {
                // Each area is read at density 1, whatever an earlier pass left in the shape,
                // which is 0 for a sensor.
                fixture.Shape.Density = 1f;
                if (!fixture.IsSensor)
                {
                    area += fixture.Shape.MassData.Area;
                }
            }
        }

        foreach (var collider in body.Colliders)
        {
            foreach (var fixture in collider.Fixtures)
            {
                // A mass of 1200 over solid areas of 6 and 2 gives a density of 150, so the shapes
                // weigh 900 and 300. Without solid area the density is 0, which also avoids a
                // division by zero.
                fixture.Shape.Density = fixture.IsSensor || area <= 0f ? 0f : body.Mass / area;
            }
        }

        aether.ResetMassData();
        if (area <= 0f)
        {
            // Has to follow ResetMassData, which computes the mass from the densities and would
            // overwrite this value.
            aether.Mass = body.Mass;
        }
    }

    // ---- sync: Aether -> placements ----------------------------------------------------------------

    private void PullBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var aether = body.Aether!;
            if (body.IsKinematic)
            {
                // Replaces the temporary velocity set by Carry, so the body does not go on gliding
                // in the next step.
                aether.LinearVelocity = body.KinematicVelocity;
                aether.AngularVelocity = body.KinematicAngularVelocity;
                if (body.DrivenByPlacement)
                {
                    // The placement already says where it is.
                    body.DrivenByPlacement = false;
                    body.SyncedPosition = aether.Position;
                    body.SyncedAngle = aether.Rotation;
                    continue;
                }
            }

            var position = aether.Position;
            var angle = aether.Rotation;
            // Compared exactly: a body the solver left alone holds the same values, so resting
            // bodies leave their placements and versions untouched.
            var moved = position.X != body.SyncedPosition.X || position.Y != body.SyncedPosition.Y;
            var turned = angle != body.SyncedAngle;
            if (!moved && !turned)
            {
                continue;
            }

            var placement = body.Placement;
            if (moved && turned)
            {
                // Both at once: the car's whole subtree is marked changed once.
                var world = placement.Position;
                placement.SetPositionAndRotation(new Vector3(position.X, world.Y, position.Y), PlaneMath.WithYaw(placement.Rotation, -angle));
            }
            else if (moved)
            {
                var y = placement.Position.Y;
                placement.Position = new Vector3(position.X, y, position.Y);
            }
            else
            {
                placement.Rotation = PlaneMath.WithYaw(placement.Rotation, -angle);
            }

            body.SyncedPosition = position;
            body.SyncedAngle = angle;
            // Writing the placement changes its version and those of the colliders below it.
            // Recording them keeps the next push from taking this write for an edit by code.
            body.SyncedVersion = placement.Version;
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                colliders[c].SyncedVersion = colliders[c].Placement.Version;
            }
        }
    }

    // ---- query callbacks -------------------------------------------------------------------------

    private float OnRayHit(Fixture fixture, PVector2 point, PVector2 normal, float fraction)
    {
        // Returning -1 makes Aether ignore this fixture and go on with the ray at its present
        // length.
        if (fixture.Tag is not Collider collider || (fixture.IsSensor && !_rayTriggers))
        {
            return -1f;
        }

        if (_rayBest is null || fraction < _rayFraction)
        {
            _rayBest = collider;
            _rayFraction = fraction;
            _rayPoint = point;
            _rayNormal = normal;
        }

        // Returning the fraction cuts the ray off at this hit, so farther fixtures drop out.
        // Aether reports hits in no fixed order, so the first one reported need not be the
        // nearest.
        return fraction;
    }

    private bool OnDownCandidate(Fixture fixture)
    {
        // A collider without a Top is no floor and is passed over. The cheap height checks run
        // before the shape test, and of equal tops the first one found stays.
        if (fixture.Tag is Collider { Top: { } top } collider && top <= _downLimit && top > _downBest && fixture.TestPoint(ref _downPoint))
        {
            _downBest = top;
            _downCollider = collider;
        }

        return true;
    }

    private bool OnCollect(Fixture fixture)
    {
        _collectInto?.Add(fixture);
        return true;
    }
}
