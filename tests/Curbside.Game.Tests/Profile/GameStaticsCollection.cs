namespace Curbside.Game.Tests.Profile;

/// <summary>Tests that touch the game's process-wide singletons run one at a time in here.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "GameStatics";
}
