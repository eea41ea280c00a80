using System.Diagnostics;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// The X display the window tests draw on: the session's own when there is one, else a private
/// Xvfb server. Xvfb picks a free display number itself (-displayfd), so parallel test runs on one
/// machine never fight over a number, and the game is our direct child, so it can be signalled.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _server;

    /// <param name="screen">
    /// A screen size ("2600x1500x24") to have a private server of that size even when the session
    /// has a display; null takes the session's display, else a 1920x1080 server.
    /// </param>
    public XDisplay(string? screen = null)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (screen is null && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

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
            throw new InvalidOperationException("no DISPLAY and no Xvfb: install the xvfb package (.ci/run does)", e);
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
