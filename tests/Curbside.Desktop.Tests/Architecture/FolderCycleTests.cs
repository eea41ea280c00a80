using Curbside.Game.Tests.Architecture;

namespace Curbside.Desktop.Tests.Architecture;

/// <summary>Reads the compiled desktop assembly: its folders may use each other only one way.</summary>
public class FolderCycleTests
{
    [Fact]
    public void FoldersFormNoCycle()
    {
        var graph = FolderGraph.Of(typeof(DesktopOptions).Assembly);
        Assert.True(graph.Cycles().Count == 0, graph.DescribeCycles());
    }
}
