using System.Diagnostics;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// The X display a window test draws on: always a private Xvfb server of its own, whatever
/// DISPLAY says, so a run from a desktop neither shares one display among the fixtures nor puts
/// windows on the user's screen. Xvfb picks a free display number itself (-displayfd), so parallel
/// test runs on one machine never fight over a number, and the game is our direct child, so it can
/// be signalled.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _server;

    /// <param name="screen">The server's screen ("2600x1500x24"); null for 1920x1080.</param>
    public XDisplay(string? screen = null)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen ?? "1920x1080x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            _server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("no Xvfb: install the xvfb package (.ci/run does)", e);
        }

        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var reading = _server.StandardOutput.ReadLineAsync();
        if (!reading.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(reading.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report its display number");
        }

        Name = ":" + reading.Result.Trim();
    }

    public string Name { get; }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server?.Dispose();
    }
}
