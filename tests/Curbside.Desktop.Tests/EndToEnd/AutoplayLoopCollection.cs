namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The autoplayed loop has a display of its own, so it runs beside the other window tests.</summary>
[CollectionDefinition(Name)]
public sealed class AutoplayLoopCollection : ICollectionFixture<AutoplayLoopFixture>
{
    public const string Name = "Autoplay loop";
}
