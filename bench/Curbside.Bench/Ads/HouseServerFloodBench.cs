/*
 * Measures how a picture server recovers once its clients have used up more connections than it
 * may have descriptors. Flood starts this same executable again through a shell that lowers the
 * limit, and RunChild is what that second process executes. The two are tied by the child's
 * streams: its first line of standard output is the port, and its standard error carries the log.
 * The port must be read before any connection is tried, and the child is killed at the end because
 * it does not stop by itself.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Diagnostics;

namespace Curbside.Bench.Ads;

/// <summary>
/// The house-ad server under a descriptor flood: the server runs in a child process limited to
/// 256 descriptors; this process opens 300 connections to it, holds them, closes them and then
/// asks for one picture. Prints whether and how soon it is answered, and the server's log.
/// </summary>
public static class HouseServerFloodBench
{
    /// <summary>
    /// Goes unquoted into the shell command, so it must stay one plain word.
    /// </summary>
    public const string ChildMode = "house-flood-server";

    private const int Connections = 300;

    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(7);

    public static void Run()
    {
        // A tight desktop limit; more connections than descriptors.
        Flood(256);
    }

    private static void Flood(int limit)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        // With sh -c, the argument after the script becomes $0, so the path needs no escaping. The
        // limit survives exec, which also keeps the process id, so Kill later hits the server and
        // not a shell.
        start.ArgumentList.Add($"ulimit -n {limit} && exec \"$0\" {ChildMode}");
        start.ArgumentList.Add(self);
        using var child = Process.Start(start)!;
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lines.Enqueue(line);
            }
        };
        child.BeginErrorReadLine();
        // Blocks until the child reports its port, which it does only after storing the picture.
        var port = int.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);

        var held = new List<Socket>();
        var refused = 0;
        for (var i = 0; i < Connections; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Connect(IPAddress.Loopback, port);
                // Counts connections the kernel completed; the server may not have accepted them
                // yet.
                held.Add(socket);
            }
            catch (SocketException)
            {
                refused++;
                socket.Dispose();
            }
        }

        Console.WriteLine($"house-flood: {held.Count} connections open to a server with {limit} descriptors ({refused} refused); held {Hold.TotalSeconds} s");
        Thread.Sleep(Hold);
        foreach (var socket in held)
        {
            socket.Dispose();
        }

        var clock = Stopwatch.StartNew();
        var answered = false;
        using (var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) })
        {
            try
            {
                // Three is the length of the array RunChild stores. GetResult rethrows the
                // exception itself, not an AggregateException, so the filter below matches; a
                // timeout arrives as TaskCanceledException.
                answered = client.GetByteArrayAsync($"http://127.0.0.1:{port}/a.png").GetAwaiter().GetResult().Length == 3;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                Console.WriteLine($"house-flood: the request after the flood failed: {e.GetType().Name}");
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"house-flood: after the flood answered={answered} in {clock.Elapsed.TotalMilliseconds:0} ms"));
        child.Kill();
        // Without a timeout, this also waits for the redirected error stream to end, so the queue
        // is complete before it is printed.
        child.WaitForExit();
        foreach (var line in lines)
        {
            Console.WriteLine("house-flood: server log: " + line);
        }
    }

    /// <summary>The server side: prints its port, serves until killed.</summary>
    public static void RunChild()
    {
        Log.AddSink(new StderrSink());
        using var server = new HouseAdServer();
        server.Put("/a.png", [1, 2, 3], "image/png");
        Console.WriteLine(server.Port.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    private sealed class StderrSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                Console.Error.WriteLine(entry.ToString());
            }
        }
    }
}
