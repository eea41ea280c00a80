/*
 * Builds one graph of folder references from the compiled game assembly and tests it three ways:
 * each folder has a layer, no reference points to a higher layer, and no folders use each other in
 * a circle.
 */
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Architecture;

/// <summary>Reads the compiled game assembly and holds its folders to <see cref="GameLayers"/>.</summary>
public class LayerTests
{
    private static readonly FolderGraph Graph = FolderGraph.Of(typeof(GameManager).Assembly);

    [Fact]
    public void EveryFolderHasALayer()
    {
        var folders = Graph.Folders.Where(f => GameLayers.LayerOf(f) < 0).ToList();
        Assert.True(folders.Count == 0, "Folders missing from GameLayers.BottomToTop: " + string.Join(", ", folders));
    }

    [Fact]
    public void NoFolderReachesUp()
    {
        // A folder without a layer has index -1 and is not seen as a higher target;
        // EveryFolderHasALayer catches it.
        var upward = Graph.Edges
            .Where(e => GameLayers.LayerOf(e.To) > GameLayers.LayerOf(e.From))
            .Select(Graph.Describe)
            .Order()
            .ToList();
        Assert.True(upward.Count == 0, "References from a lower layer to a higher one:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void FoldersFormNoCycle()
    {
        Assert.True(Graph.Cycles(GameLayers.Fold).Count == 0, Graph.DescribeCycles(GameLayers.Fold));
    }
}
