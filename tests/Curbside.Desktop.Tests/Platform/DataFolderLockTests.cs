/*
 * Checks DataFolderLock.TryTake on real temporary folders. A null result has two meanings, told
 * apart by the out flag: true when another holder has the folder, false when the lock could not be
 * made there at all. xUnit builds a new instance for each test, so no folder is shared between
 * them.
 */
using Curbside.Desktop.Platform;

namespace Curbside.Desktop.Tests.Platform;

public class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-lock-").FullName;

    /// <summary>
    /// Runs after the test method has released its using locks; a lock file still open could stop
    /// the delete on Windows.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASecondTakerOfOneFolderIsRefusedUntilTheFirstLetsGo()
    {
        using (var first = DataFolderLock.TryTake(_folder, out var firstRefused))
        {
            Assert.NotNull(first);
            Assert.False(firstRefused);

            var second = DataFolderLock.TryTake(_folder, out var secondRefused);
            Assert.Null(second);
            Assert.True(secondRefused);
        }

        // Succeeds only because leaving the block above disposed the first lock.
        using var third = DataFolderLock.TryTake(_folder, out var thirdRefused);
        Assert.NotNull(third);
        Assert.False(thirdRefused);
    }

    [Fact]
    public void AnotherFolderIsLockedOnItsOwn()
    {
        var other = Directory.CreateDirectory(Path.Combine(_folder, "other")).FullName;
        using var first = DataFolderLock.TryTake(_folder, out _);

        using var second = DataFolderLock.TryTake(other, out var refused);

        Assert.NotNull(second);
        Assert.False(refused);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockFileIsNotCalledInUse()
    {
        var missing = Path.Combine(_folder, "missing", "deeper");

        var taken = DataFolderLock.TryTake(missing, out var refused);

        Assert.Null(taken);
        Assert.False(refused);
    }
}
