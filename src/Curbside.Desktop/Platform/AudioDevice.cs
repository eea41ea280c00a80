using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>Opens the sound output when there is one; without it the game simply plays silent.</summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static AudioDevice Open()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        Log.Debug(ready ? "Audio: device ready" : "Audio: no audio device, playing silent");
        if (!ready)
        {
            Log.Warning("Audio: no audio device is ready; the game runs silent");
        }

        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
