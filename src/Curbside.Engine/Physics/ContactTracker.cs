using System.Runtime.InteropServices;
using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Curbside.Engine.Physics;

/// <summary>
/// Which pairs of colliders touch or overlap, step to step, and the enter, stay and exit calls
/// that follow from it. Solid contacts come from Aether; trigger overlaps are tested here.
/// </summary>
internal sealed class ContactTracker
{
    // Closer than this counts as overlapping, as in Aether's TestOverlap (ten float epsilons).
    private const float OverlapDistance = 10f * 1.192092896e-07f;

    private readonly AetherWorld _aether;
    private readonly List<PhysicsBody> _bodies;
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly Dictionary<long, float> _impacts = new();
    private readonly List<long> _ended = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<(Collider A, Collider B)> _triggerOverlaps = new();
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private int _stamp;

    // Scratch state of the overlap query in progress.
    private Fixture? _overlapFixture;
    private bool _overlapKinematic;
    private DistanceInput _overlapInput = new() { UseRadii = true };

    /// <summary>Tracks contacts in <paramref name="aether"/> for the world's enabled bodies (the list is the world's own).</summary>
    internal ContactTracker(AetherWorld aether, List<PhysicsBody> bodies)
    {
        _aether = aether;
        _bodies = bodies;
        _overlapCallback = OnOverlapCandidate;
    }

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    internal int PairCount => _pairs.Count;

    /// <summary>Forgets the impact speeds of the last step before the next one records its own.</summary>
    internal void ClearImpacts() => _impacts.Clear();

    internal bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider a || fb.Tag is not Collider b)
        {
            return true;
        }

        // Taken before the solver: the speed at which they met.
        contact.GetWorldManifold(out var normal, out _);
        var relative = fb.Body.LinearVelocity - fa.Body.LinearVelocity;
        _impacts[Key(a, b)] = MathF.Abs(PlaneMath.Dot(relative, normal));
        return true;
    }

    internal void CollectContacts()
    {
        _stamp++;
        var head = _aether.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching)
            {
                continue;
            }

            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.Tag is Collider a && fb.Tag is Collider b)
            {
                Touch(a, b, fa.IsSensor || fb.IsSensor);
            }
        }

        CollectKinematicOverlaps();
        for (var i = 0; i < _triggerOverlaps.Count; i++)
        {
            Touch(_triggerOverlaps[i].A, _triggerOverlaps[i].B, trigger: true);
        }

        _triggerOverlaps.Clear();

        foreach (var entry in _pairs)
        {
            if (entry.Value.Stamp != _stamp)
            {
                _ended.Add(entry.Key);
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            var key = _ended[i];
            var pair = _pairs[key];
            _pairs.Remove(key);
            _events.Add(MakeEvent(pair.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, key, pair.A, pair.B));
        }

        _ended.Clear();
    }

    /// <summary>
    /// Aether's own sensor test allocates on every step a pair overlaps, so trigger pairs make no
    /// Aether contacts and are tested here with kept shape data.
    /// </summary>
    internal static bool MakesContact(Fixture a, Fixture b) => !(a.IsSensor || b.IsSensor);

    /// <summary>
    /// Trigger overlaps of dynamic bodies, taken where Aether took them: before the step moves anything.
    /// </summary>
    internal void CollectTriggerOverlaps()
    {
        _overlapKinematic = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsKinematic)
            {
                QueryOverlaps(_bodies[i]);
            }
        }

        _overlapFixture = null;
    }

    /// <summary>
    /// Aether makes no contacts unless one side is dynamic, so overlaps of kinematic bodies with
    /// static or kinematic triggers are tested here, after the step has moved them.
    /// </summary>
    private void CollectKinematicOverlaps()
    {
        _overlapKinematic = true;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsKinematic)
            {
                QueryOverlaps(_bodies[i]);
            }
        }

        _overlapFixture = null;
    }

    private void QueryOverlaps(PhysicsBody body)
    {
        // Fixture.GetAABB can lag behind a moved kinematic body; take the bounds from the shape.
        body.Aether!.GetTransform(out Transform xf);
        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var fixtures = colliders[c].Fixtures;
            for (var f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                fixture.Shape.ComputeAABB(out var box, ref xf, 0);
                _overlapFixture = fixture;
                _aether.QueryAABB(_overlapCallback, ref box);
            }
        }
    }

    private bool OnOverlapCandidate(Fixture other)
    {
        var fixture = _overlapFixture!;
        if (other.Body == fixture.Body || (_overlapKinematic && other.Body.BodyType == BodyType.Dynamic) || !(fixture.IsSensor || other.IsSensor)
            || fixture.Tag is not Collider a || other.Tag is not Collider b)
        {
            return true;
        }

        // The same test as Aether's TestOverlap, without building the proxies each time.
        _overlapInput.ProxyA = a.Proxies[a.Fixtures.IndexOf(fixture)];
        _overlapInput.ProxyB = b.Proxies[b.Fixtures.IndexOf(other)];
        fixture.Body.GetTransform(out _overlapInput.TransformA);
        other.Body.GetTransform(out _overlapInput.TransformB);
        Distance.ComputeDistance(out DistanceOutput output, out _, _overlapInput);
        if (output.Distance < OverlapDistance)
        {
            _triggerOverlaps.Add((a, b));
        }

        return true;
    }

    private void Touch(Collider a, Collider b, bool trigger)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (existed)
        {
            if (pair.Stamp == _stamp)
            {
                return;
            }

            pair.Stamp = _stamp;
            if (pair.Trigger == trigger)
            {
                if (trigger)
                {
                    _events.Add(MakeEvent(ContactEventKind.TriggerStay, key, a, b));
                }

                return;
            }

            // A collider turned trigger (or back) while touching: end the old kind of contact.
            _events.Add(MakeEvent(pair.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, key, a, b));
        }

        pair = new ContactPair(a, b, trigger, _stamp);
        if (trigger)
        {
            _events.Add(MakeEvent(ContactEventKind.TriggerEnter, key, a, b));
            _events.Add(MakeEvent(ContactEventKind.TriggerStay, key, a, b));
            return;
        }

        var speed = _impacts.TryGetValue(key, out var s) ? s : RelativeSpeed(a, b);
        a.LastImpactSpeed = speed;
        b.LastImpactSpeed = speed;
        a.Owner?.LastImpactSpeed = speed;
        b.Owner?.LastImpactSpeed = speed;
        _events.Add(MakeEvent(ContactEventKind.CollisionEnter, key, a, b));
    }

    private static float RelativeSpeed(Collider a, Collider b)
    {
        var va = a.Owner?.Aether?.LinearVelocity ?? PVector2.Zero;
        var vb = b.Owner?.Aether?.LinearVelocity ?? PVector2.Zero;
        return (vb - va).Length();
    }

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static ContactEvent MakeEvent(ContactEventKind kind, long key, Collider a, Collider b) =>
        new(kind, key, a, b, BodyObject(a), BodyObject(b));

    /// <summary>The body's object when it is not the collider's own (a compound body hears its children).</summary>
    private static SceneObject? BodyObject(Collider collider) =>
        collider.Owner is { } owner && !ReferenceEquals(owner.SceneObject, collider.SceneObject) ? owner.SceneObject : null;

    internal List<ContactEvent>? TakePairsOf(Collider collider)
    {
        List<ContactEvent>? exits = null;
        foreach (var entry in _pairs)
        {
            var pair = entry.Value;
            if (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider))
            {
                exits ??= new List<ContactEvent>();
                exits.Add(MakeEvent(pair.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, entry.Key, pair.A, pair.B));
            }
        }

        if (exits is not null)
        {
            foreach (var e in exits)
            {
                _pairs.Remove(e.Key);
            }
        }

        return exits;
    }

    internal void DispatchEvents()
    {
        // Callbacks may disable colliders (whose exits then go out at once) or add new ones.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!e.IsExit && (!_pairs.TryGetValue(e.Key, out var pair) || pair.Stamp != _stamp))
            {
                continue;
            }

            Deliver(e);
        }

        _events.Clear();
    }

    internal static void Deliver(in ContactEvent e)
    {
        DeliverToObject(e.A.SceneObject, e.Kind, e.B);
        if (e.BodyObjectA is { } bodyA)
        {
            DeliverToObject(bodyA, e.Kind, e.B);
        }

        DeliverToObject(e.B.SceneObject, e.Kind, e.A);
        if (e.BodyObjectB is { } bodyB)
        {
            DeliverToObject(bodyB, e.Kind, e.A);
        }
    }

    private static void DeliverToObject(SceneObject target, ContactEventKind kind, Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                PhysicsCallbacks.Deliver(component, kind, other);
            }
        }
    }
}
