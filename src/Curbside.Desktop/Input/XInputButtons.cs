using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Input;

/// <summary>
/// Every mouse button press and release as the X server reports it, read on a thread of its own
/// over a second connection (XInput2 raw button events on the root window). raylib only tells the
/// buttons' state once a frame, so a tap that goes down and up between two frames leaves no trace
/// there; these events keep each one, however short the tap and however slow the frame. Raw events
/// come from every pointer, also from ones that are not over the window: the frame decides what
/// to take (<see cref="InputFeeder"/>).
/// </summary>
public sealed class XInputButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const short PollIn = 1;
    private const int PollMilliseconds = 100;

    private readonly ConcurrentQueue<ButtonChange> _changes = new();
    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _buttonMap;
    private readonly Thread _reader;
    private volatile bool _stopping;

    private XInputButtons(nint display, int opcode, byte[] buttonMap)
    {
        _display = display;
        _opcode = opcode;
        _buttonMap = buttonMap;
        _reader = new Thread(Read) { IsBackground = true, Name = "X button events" };
        _reader.Start();
    }

    /// <summary>A button went down or up.</summary>
    public readonly record struct ButtonChange(PointerButton Button, bool Down);

    /// <summary>The reader on the X display of $DISPLAY, or null (said once in the log) when there is no XInput2 to read.</summary>
    public static XInputButtons? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Unavailable("no X display");
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return Unavailable("cannot open the X display");
            }

            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                XCloseDisplay(display);
                return Unavailable("the X server has no XInput extension");
            }

            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return Unavailable("the X server has no XInput2");
            }

            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var select = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref select, 1);
            }
            finally
            {
                handle.Free();
            }

            // Raw events carry the device's own button numbers; a left-handed mapping swaps them.
            var map = new byte[32];
            var mapped = XGetPointerMapping(display, map, map.Length);
            XSync(display, false);
            Log.Debug($"Desktop: mouse buttons read from XInput {major}.{minor} raw events");
            return new XInputButtons(display, opcode, map[..Math.Max(0, mapped)]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(e.Message);
        }
    }

    /// <summary>Takes the oldest change not yet taken, in the order they happened.</summary>
    public bool TryTake(out ButtonChange change) => _changes.TryDequeue(out change);

    public void Dispose()
    {
        _stopping = true;
        _reader.Join();
        XCloseDisplay(_display);
    }

    private static XInputButtons? Unavailable(string why)
    {
        Log.Warning($"Desktop: {why}; mouse buttons are read once a frame, so a tap shorter than a frame can be missed");
        return null;
    }

    private void Read()
    {
        var poll = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        var buffer = Marshal.AllocHGlobal(XEventSize);
        try
        {
            while (!_stopping)
            {
                while (XPending(_display) > 0)
                {
                    XNextEvent(_display, buffer);
                    Take(buffer);
                }

                poll.ReturnedEvents = 0;
                _ = PollOne(ref poll, 1, PollMilliseconds);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    // XGenericEventCookie on 64-bit Linux: type at 0, extension at 32, evtype at 36, data at 48;
    // XIRawEvent: detail (the button) at 56.
    private void Take(nint xEvent)
    {
        if (Marshal.ReadInt32(xEvent) != GenericEvent || Marshal.ReadInt32(xEvent, 32) != _opcode || !XGetEventData(_display, xEvent))
        {
            return;
        }

        try
        {
            var type = Marshal.ReadInt32(xEvent, 36);
            var data = Marshal.ReadIntPtr(xEvent, 48);
            if ((type == XIRawButtonPress || type == XIRawButtonRelease) && data != 0
                && ToPointerButton(Marshal.ReadInt32(data, 56)) is { } button)
            {
                _changes.Enqueue(new ButtonChange(button, type == XIRawButtonPress));
            }
        }
        finally
        {
            XFreeEventData(_display, xEvent);
        }
    }

    private PointerButton? ToPointerButton(int device)
    {
        var logical = device >= 1 && device <= _buttonMap.Length ? _buttonMap[device - 1] : device;

        // 4 to 7 are the wheel's notches, which raylib adds up well enough.
        return logical switch
        {
            1 => PointerButton.Left,
            2 => PointerButton.Middle,
            3 => PointerButton.Right,
            _ => null,
        };
    }

    private const int XEventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XGetPointerMapping(nint display, byte[] map, int count);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern int XConnectionNumber(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(nint display, nint xEvent);

    [DllImport("libX11.so.6")]
    private static extern bool XGetEventData(nint display, nint cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(nint display, nint cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(nint display, nuint window, ref EventMask masks, int count);

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int PollOne(ref PollFd fds, nuint count, int timeout);
}
