namespace Curbside.Engine.Physics;

/// <summary>Two colliders touching, as last seen at physics step <see cref="Stamp"/>.</summary>
internal struct ContactPair(Collider a, Collider b, bool trigger, int stamp)
{
    public Collider A = a;
    public Collider B = b;
    public bool Trigger = trigger;
    public int Stamp = stamp;
}
