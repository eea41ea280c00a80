/*
 * Records the contact callbacks an object receives, so tests can assert how often, when and with
 * what they fired. The overrides all go through Add, which appends to Entries and Others together,
 * so an index means the same event in both.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision callback as "kind:OtherName@frame".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Entries { get; } = new();

    public List<Collider> Others { get; } = new();

    public int Count(string kind) => Entries.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>
    /// Reads the number after the first '@', so names of logged objects must not contain one.
    /// </summary>
    public List<long> Frames(string kind) =>
        Entries.Where(e => e.StartsWith(kind + ":", StringComparison.Ordinal)).Select(e => long.Parse(e[(e.IndexOf('@') + 1)..])).ToList();

    protected override void OnTriggerEnter(Collider other) => Add("enter", other);

    protected override void OnTriggerStay(Collider other) => Add("stay", other);

    protected override void OnTriggerExit(Collider other) => Add("exit", other);

    protected override void OnCollisionEnter(Collider other) => Add("hit", other);

    protected override void OnCollisionExit(Collider other) => Add("part", other);

    private void Add(string kind, Collider other)
    {
        Entries.Add($"{kind}:{other.SceneObject.Name}@{World.Time.FrameCount}");
        Others.Add(other);
    }
}
