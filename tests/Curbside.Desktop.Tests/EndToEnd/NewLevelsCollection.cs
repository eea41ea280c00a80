namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The levels with traffic, nitro and the walk to the car, autoplayed on a display of their own.</summary>
[CollectionDefinition(Name)]
public sealed class NewLevelsCollection : ICollectionFixture<NewLevelsFixture>
{
    public const string Name = "Traffic, nitro and walking levels";
}
