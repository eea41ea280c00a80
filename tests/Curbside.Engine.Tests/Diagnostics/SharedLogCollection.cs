namespace Curbside.Engine.Tests.Diagnostics;

/// <summary>Tests that count what reaches the process-wide log's sinks run alone, so no other test's lines land in between.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedLogCollection
{
    public const string Name = "Shared log sinks";
}
