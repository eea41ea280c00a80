/*
 * Stresses three input routes with oversized data and prints timings, matching log entries, file
 * sizes and the process's peak memory. The picture and log runs build a BridgeRun, which attaches
 * a file sink and a memory sink to the static Log, then post messages to the world and step the
 * host before reading results. The settings run needs no host: it writes a huge JSON file, opens
 * it through StoredSettings and saves repeatedly. Each run ends in ReportPeak, whose figure also
 * includes the memory spent building the input.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Pictures;
using Curbside.Engine.Storage;
using Curbside.Game.Bridge;

namespace Curbside.Bench.Storage;

/// <summary>
/// Input from outside at its worst, one scenario per process so a memory watcher such as
/// /usr/bin/time -v sees each one's peak alone: a decompression-bomb picture answer, 100 MB of
/// log lines with malformed channel messages among them, a 50 MB settings file. Everything is
/// written under a temp folder, removed at the end.
/// </summary>
public static class BoundsBench
{
    public static void RunPicture()
    {
        // 1 MB file declaring 16384 x 16384 (a gigabyte of pixels), answered through the bridge.
        var bomb = PngDeclaring(16384, 16384, new byte[1024 * 1024]);
        using var run = new BridgeRun();
        Picture? answer = null;
        var answered = false;
        // The callback sets a separate flag because the picture it receives may be null: "answered
        // True, picture none" is a refusal that reached the caller, "answered False" means the
        // callback did not run.
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) =>
        {
            answer = p;
            answered = true;
        });
        var clock = Stopwatch.StartNew();
        run.Host.World.PostMessage(ClientIdeMessage.ReceiverObjectName, "callImgArr", "1_Vop_" + Convert.ToBase64String(bomb));
        run.Host.Step();
        Console.WriteLine($"bounds-picture: {bomb.Length} byte PNG declaring 16384x16384: answered {answered}, picture {(answer is null ? "none" : "decoded")}, frame {clock.Elapsed.TotalMilliseconds:F1} ms");
        Console.WriteLine($"bounds-picture: log says: {run.Memory.Entries.LastOrDefault(e => e.Message.Contains("callImgArr", StringComparison.Ordinal)).Message}");
        run.Report("bounds-picture");
    }

    public static void RunLog()
    {
        using var run = new BridgeRun();
        var clock = Stopwatch.StartNew();
        var attempted = 0L;
        var line = new string('x', 1000);
        for (var i = 0; i < 100_000; i++)
        {
            Log.Debug(line);
            // Counts 1,040 for each line, so 100,000 lines give 104,000,000, printed as 104 MB.
            // This is the volume offered to the log; OnDisk shows what the files really hold.
            attempted += line.Length + 40;
        }

        Console.WriteLine($"bounds-log: {attempted / 1_000_000} MB of log lines in {clock.Elapsed.TotalSeconds:F1} s; on disk {OnDisk(run.Folder)}");

        // The message that once wrote 92 MB of log: a channel answer whose entrance is a million "_", 200 times.
        clock.Restart();
        var malformed = "{\"entrance\":\"" + new string('_', 1_000_000) + "\"}";
        // Memory has also been attached during the flood above, so only the difference from this
        // starting count belongs to the 200 messages.
        var before = run.Memory.TotalWritten;
        for (var i = 0; i < 200; i++)
        {
            run.Host.World.PostMessage(ClientIdeMessage.ReceiverObjectName, "callChannel", malformed);
            run.Host.Step();
        }

        Console.WriteLine($"bounds-log: 200 malformed channel messages in {clock.Elapsed.TotalSeconds:F1} s wrote {run.Memory.TotalWritten - before} lines; on disk {OnDisk(run.Folder)}");
        // Reads lazily, one line at a time, so the check adds little to the peak. Max throws on an
        // empty sequence, so at least one line must have reached disk.
        var longest = Directory.EnumerateFiles(run.Folder).SelectMany(File.ReadLines).Max(l => l.Length);
        Console.WriteLine($"bounds-log: longest line {longest} characters");
        run.Report("bounds-log");
    }

    /// <summary>
    /// Sorts by ordinal path so that the order of files in the output does not depend on the file
    /// system.
    /// </summary>
    private static string OnDisk(string folder) =>
        string.Join(", ", Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal).Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} bytes"));

    public static void RunSettings()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench", "settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // This block closes the writer, flushing its buffer, before the length is read and
            // StoredSettings opens the file.
            using (var file = new StreamWriter(Path.Combine(folder, StoredSettings.DefaultFileName)))
            {
                file.Write("{\"ints\":{");
                for (var i = 0; i < 2_000_000; i++)
                {
                    // An entry takes 15 bytes plus the digits of i, for example 16 for
                    // "Key00000007":7 with its comma. All 2,000,000 come to about 42.9 million
                    // bytes, printed as 42 MB.
                    file.Write($"\"Key{i:D8}\":{i},");
                }

                // Every generated entry ends in a comma, so this last one, without a comma, keeps
                // the JSON valid. It is also the key the save loop overwrites.
                file.Write("\"TestCoins\":5}}");
            }

            var size = new FileInfo(Path.Combine(folder, StoredSettings.DefaultFileName)).Length;
            var memory = new MemoryLogSink();
            // Attached before StoredSettings is constructed, so that a warning logged while
            // opening the file is captured for the report below.
            Log.AddSink(memory);
            var clock = Stopwatch.StartNew();
            var settings = new StoredSettings(new AppFiles(folder));
            var opened = clock.Elapsed.TotalMilliseconds;
            var saves = Stopwatch.StartNew();
            for (var i = 0; i < 100; i++)
            {
                settings.SetInt("TestCoins", i);
                settings.Flush();
            }

            Console.WriteLine($"bounds-settings: {size / 1_000_000} MB settings file opened in {opened:F1} ms, 100 saves in {saves.Elapsed.TotalMilliseconds:F1} ms");
            // Single requires exactly one warning across opening and all 100 saves; none, or a
            // second one, throws and ends the run.
            Console.WriteLine($"bounds-settings: log says: {memory.Entries.Single(e => e.Level == LogLevel.Warning).Message}");
            Console.WriteLine($"bounds-settings: folder now {string.Join(", ", Directory.EnumerateFiles(folder).Select(f => $"{Path.GetFileName(f)} ({new FileInfo(f).Length} bytes)"))}");
            Log.RemoveSink(memory);
            ReportPeak("bounds-settings");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The peak is a high-water mark for the whole process and never falls. It is divided by 1024 x
    /// 1024, unlike the decimal megabytes printed for log and settings sizes.
    /// </summary>
    private static void ReportPeak(string name)
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine($"{name}: peak working set {self.PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    private static byte[] PngDeclaring(int width, int height, byte[] pixelData)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Bit depth 8 and colour type 6 mean RGBA at four bytes per pixel. The three remaining
        // header bytes stay zero: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", pixelData);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The big-endian length counts only the data, not the type or the four closing bytes, which
    /// fill the checksum field with zeros. A 13-byte IHDR therefore occupies 4 + 4 + 13 + 4 = 25
    /// bytes.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }

    /// <summary>A headless world with the receiver in service, a bridge that only listens, and the log in a temp folder.</summary>
    private sealed class BridgeRun : IDisposable
    {
        private readonly FileLogSink _file;

        public BridgeRun()
        {
            Folder = Path.Combine(Path.GetTempPath(), "curbside-bench", "bounds-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            _file = new FileLogSink(new AppFiles(Folder));
            // Both sinks join before the host is created, so start-up messages are recorded too.
            // The bridge is registered before the receiver is created, and one step runs before a
            // scenario posts anything.
            Log.AddSink(_file);
            Log.AddSink(Memory);
            Host = new HeadlessHost();
            Host.World.Services.Set<INativeBridge>(new ListeningBridge());
            ClientIdeMessage.CreateReceiver(Host.World);
            Host.Step();
        }

        public string Folder { get; }

        public HeadlessHost Host { get; }

        public MemoryLogSink Memory { get; } = new(capacity: 100);

        public void Report(string name) => ReportPeak(name);

        /// <summary>
        /// Detaches the sinks from the static Log first, so later log calls cannot reach a disposed
        /// sink, then closes the log file before deleting its folder.
        /// </summary>
        public void Dispose()
        {
            Log.RemoveSink(_file);
            Log.RemoveSink(Memory);
            _file.Dispose();
            Directory.Delete(Folder, recursive: true);
        }
    }

    private sealed class ListeningBridge : INativeBridge
    {
        /// <summary>
        /// Discards every outgoing call, so replies come only from the messages a scenario posts
        /// itself.
        /// </summary>
        public void Call(string method, string text)
        {
        }
    }
}
