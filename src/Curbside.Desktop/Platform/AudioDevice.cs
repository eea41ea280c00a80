using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>Opens the sound output when there is one; without it the game simply plays silent.</summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>
    /// Opens the device on a worker thread: probing the sound backends takes tens of milliseconds
    /// and needs nothing from the window, so it can run while the window opens.
    /// </summary>
    public static Task<AudioDevice> OpenInBackground() => Task.Run(Open);

    public static AudioDevice Open()
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        Log.Debug(ready ? "Audio: device ready" : "Audio: no audio device, playing silent");
        if (!ready)
        {
            Log.Warning("Audio: no audio device is ready; the game runs silent");
        }

        return new AudioDevice(ready);
    }

    /// <summary>
    /// Without a sound card ALSA prints a screenful of errors while the audio backend probes it;
    /// our own log line says the same in one line, so its messages are dropped.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetAlsaErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print.
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(nint handler);

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
