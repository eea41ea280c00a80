using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The real game executable, started on a given X display, with its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public static GameProcess Start(string? display, params string[] args)
    {
        var start = new ProcessStartInfo(DesktopExecutable.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["CURBSIDE_DEBUG"] = "1";
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start the game"));
    }

    /// <summary>Starts the game, waits for it to end and returns what it said.</summary>
    public static ProcessResult Run(string? display, params string[] args)
    {
        using var game = Start(display, args);
        return game.WaitForExit();
    }

    public ProcessResult WaitForExit() => WaitForExit(Timeout);

    /// <summary>Waits at most <paramref name="timeout"/>; long runs (whole levels) need more than the default.</summary>
    public ProcessResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s\n{Errors}");
        }

        // The parameterless wait also drains the redirected streams.
        _process.WaitForExit();
        return new ProcessResult(_process.ExitCode, Output, Errors);
    }

    /// <summary>Waits until the game has written a line containing the text to standard error.</summary>
    public void WaitForLog(string fragment)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (!Errors.Contains(fragment, StringComparison.Ordinal))
        {
            if (_process.HasExited)
            {
                _process.WaitForExit();
                if (Errors.Contains(fragment, StringComparison.Ordinal))
                {
                    return;
                }

                throw new InvalidOperationException($"the game exited ({_process.ExitCode}) before logging '{fragment}'\n{Errors}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"the game did not log '{fragment}'\n{Errors}");
            }

            // Polling the collected output; there is no event to wait on for "this text arrived".
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits up to <paramref name="wait"/> for a line containing the text; false when it did not come (or the game ended).</summary>
    public bool TryWaitForLog(string fragment, TimeSpan wait)
    {
        var deadline = DateTime.UtcNow + wait;
        while (!Errors.Contains(fragment, StringComparison.Ordinal))
        {
            if (_process.HasExited || DateTime.UtcNow > deadline)
            {
                return Errors.Contains(fragment, StringComparison.Ordinal);
            }

            Thread.Sleep(20);
        }

        return true;
    }

    public void SendTerminate()
    {
        if (Kill(_process.Id, 15) != 0)
        {
            throw new InvalidOperationException($"kill failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static void Append(StringBuilder builder, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (builder)
        {
            builder.AppendLine(line);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
