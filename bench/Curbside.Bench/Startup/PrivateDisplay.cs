/*
 * Starts an Xvfb process when DISPLAY is unset or empty and exposes its name for child processes
 * to use. StartIfNeeded waits for the server to report its number before it returns, and the
 * caller must dispose the result to end the server.
 */
using System.Diagnostics;

namespace Curbside.Bench.Startup;

/// <summary>An Xvfb server of the bench's own, for when there is no display; it picks a free number itself.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Null when $DISPLAY is already set.</summary>
    public static PrivateDisplay? StartIfNeeded()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With -displayfd 1, Xvfb chooses a free display and writes its number to standard output.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        // The text is discarded, but the pipe must be read: a full one would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Blocks until the number arrives, and gives null if the server exits first.
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display number");
        }

        // A reported "99" becomes the display name ":99".
        return new PrivateDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            // Waits so that the server is gone when Dispose returns.
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
