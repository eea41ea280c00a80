using Curbside.Engine.Device;
using Curbside.Engine.Storage;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

/// <summary>
/// The clean start every rig builds on: every process-wide static reset (<see cref="GameStatics.Reset"/>),
/// a fresh temporary data folder with stored settings and a manual clock, the profile store and save
/// file bound to them, and everything process-wide forgotten again on dispose.
/// </summary>
internal sealed class ProfileFixture : IDisposable
{
    public static readonly DateTime Start = new(2024, 5, 6, 13, 45, 10);

    private readonly bool _ownsFolder;

    /// <param name="folder">A data folder to reopen, as a restart would; the fixture then leaves it in place.</param>
    public ProfileFixture(string? folder = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        FileSystem = new FaultInjectingFileSystem();
        Files = new AppFiles(Folder, FileSystem);
        Clock = new ManualClock(Start);
        Settings = new StoredSettings(Files, clock: Clock);
        GameStatics.Reset();
        BrawnManager.Configure(Settings, Clock);
        Tarn_SaveLoad.Configure(Files, Clock, Settings);
    }

    public string Folder { get; }

    public FaultInjectingFileSystem FileSystem { get; }

    public AppFiles Files { get; }

    public ManualClock Clock { get; }

    public StoredSettings Settings { get; }

    public string SavePath => Path.Combine(Folder, Tarn_SaveLoad.SaveFileName);

    /// <summary>What the next launch would read from disk.</summary>
    public StoredSettings ReopenSettings() => new(new AppFiles(Folder), clock: Clock);

    public string[] FileNames() =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        GameStatics.Reset();
        if (!_ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
