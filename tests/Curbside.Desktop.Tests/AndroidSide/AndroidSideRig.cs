/*
 * Gives a test its own desktop Android side, cut off from other tests by a fresh temp root, a
 * world stepped by hand and a manual clock. A test calls Side, steps Host so that answers are
 * delivered, then reads Messages or AdLogText. Disposing ends the side before its folders are
 * deleted.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>A headless world with the desktop Android side as its bridge, a temp data folder and a recording receiver.</summary>
public sealed class AndroidSideRig : IDisposable
{
    public AndroidSideRig(AndroidSideOptions? options = null, bool recordingReceiver = true, Action<string>? prepareDataFolder = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "curbside-android-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        ApplicationsFolder = Path.Combine(Root, "applications");
        Directory.CreateDirectory(DataFolder);
        // Must run before Install, so that a planted channel file or log is already there when the
        // side starts.
        prepareDataFolder?.Invoke(DataFolder);
        Files = new AppFiles(DataFolder);
        World = new World();
        Host = new HeadlessHost(World);
        Clock = new ManualClock(new DateTime(2025, 3, 14, 9, 26, 53, 589, DateTimeKind.Local));
        // The "with" replaces Clock and LaunchCommand even in options a test passes, so setting
        // either there has no effect.
        Side = DesktopAndroidSide.Install(World, Files, (options ?? new AndroidSideOptions { Videos = VideoAnswer.Player }) with { Clock = Clock, LaunchCommand = ["/opt/curbside/curbside"] }, ApplicationsFolder);
        if (recordingReceiver)
        {
            // Messages are addressed by object name, so tests with the game's own receiver turn
            // this one off.
            Receiver = World.CreateObject(ClientIdeMessage.ReceiverObjectName).AddComponent<RecordingReceiver>();
        }
    }

    public string Root { get; }

    public string DataFolder { get; }

    public string ApplicationsFolder { get; }

    public AppFiles Files { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public DesktopAndroidSide Side { get; }

    public RecordingReceiver? Receiver { get; }

    /// <summary>
    /// Throws if the rig was built with recordingReceiver false.
    /// </summary>
    public List<(string Handler, string Text)> Messages => Receiver!.Messages;

    public string AdLogText => File.Exists(Side.AdLog.Path) ? File.ReadAllText(Side.AdLog.Path) : "";

    public void Dispose()
    {
        Side.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
