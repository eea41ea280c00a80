namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>Tests that use the game's receiver, whose instance in service is process-wide.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameReceiverCollection
{
    public const string Name = "GameReceiver";
}
