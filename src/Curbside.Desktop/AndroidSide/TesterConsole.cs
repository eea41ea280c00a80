/*
 * Lists the messages it is given, lets the tester choose one and edit its text, and hands both to
 * a send callback. Show builds the window, stores the entries and callbacks in the component, and
 * calls Select last, because Select fills the rows, heading and text box made before it. From then
 * on OnUpdate turns keys into calls to Select, SetText, SendSelected and Close, and the on-screen
 * buttons lead to the same methods. Selected indexes both _entries and _rows, which share one
 * order. Text is an edited copy, so the entries themselves stay as they were.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The tester console: every message the Android side can send, each with a text the tester can
/// edit, sent through the same path as the desktop side's own answers. Up and Down pick an
/// entry (Page Up and Page Down jump by group), typing edits its text, Backspace deletes (with Ctrl: clears), Enter sends, F12 or
/// Escape closes. The game keeps running behind it.
/// </summary>
public sealed class TesterConsole : Component
{
    public const string ObjectName = "TesterConsole";
    public const float RowHeight = 30f;
    public const int MaxTextLength = 64 * 1024;

    private readonly List<Button> _rows = new();
    private IReadOnlyList<ConsoleMessage> _entries = Array.Empty<ConsoleMessage>();
    private Func<string, string> _expand = text => text;
    private Action<ConsoleMessage, string> _send = (_, _) => { };
    private ScrollArea? _list;
    private Label? _heading;
    private Label? _textLabel;
    private Label? _status;
    /// <summary>
    /// Makes OnUpdate ignore its first run; otherwise an opening key that also closes, such as F12,
    /// could shut the console at once.
    /// </summary>
    private bool _openedThisFrame;

    public int Selected { get; private set; }

    /// <summary>The text that Enter sends, as edited.</summary>
    public string Text { get; private set; } = "";

    public ConsoleMessage Entry => _entries[Selected];

    public int Sent { get; private set; }

    internal static TesterConsole Show(Canvas canvas, IReadOnlyList<ConsoleMessage> entries, Func<string, string> expand, Action<ConsoleMessage, string> send)
    {
        var root = canvas.CreatePanel(ObjectName, Place.Fill, Color.FromHex("#00000066"));
        var window = root.SceneObject.CreatePanel("Window", Place.Centered(1160f, 640f), Color.FromHex("#101828F2"), 14f);
        window.OutlineColor = Color.FromHex("#5AA9FF");
        window.OutlineWidth = 2f;
        var w = window.SceneObject;
        w.CreateLabel("Title", Place.TopStrip(44f, 8f), "Android side tester console", 26f, Color.White).Bold = true;
        w.CreateLabel("Keys", Place.BottomStrip(30f, 8f), "Up/Down choose   PgUp/PgDn group   type to edit   Backspace deletes (Ctrl clears)   Enter sends   F12 or Esc closes", 18f, Color.FromHex("#B5CDF5"));

        // The console reads the keys itself; none of them may press a game button behind it.
        root.SceneObject.AddComponent<FocusScope>(f =>
        {
            f.Navigable = false;
            f.Modal = true;
        });
        var console = root.SceneObject.AddComponent<TesterConsole>(c =>
        {
            c._entries = entries;
            c._expand = expand;
            c._send = send;
        });

        var list = w.CreateScrollArea("List", Place.Stretch(16f, 60f, 760f, 48f), entries.Count * RowHeight, Color.FromHex("#0B1220"));
        for (var i = 0; i < entries.Count; i++)
        {
            // Each row's click action needs its own copy: the loop has a single i, which would
            // equal entries.Count by the time a row is clicked.
            var index = i;
            var entry = entries[i];
            // Row i starts at i * RowHeight, the same sum Select uses for scrolling. Row 3 starts
            // at 90 and is 28 high, which leaves a gap of 2 before row 4.
            var row = list.Content!.SceneObject.CreateButton(
                "Row" + i, Place.TopStrip(RowHeight - 2f, i * RowHeight), entry.Group + ": " + entry.Label, () => console.Select(index), Color.FromHex("#1C2A44"), 17f);
            row.Label!.Alignment = TextAlignment.MiddleLeft;
            console._rows.Add(row);
        }

        var detail = w.CreateElement("Detail", Place.Stretch(416f, 60f, 16f, 48f)).SceneObject;
        console._heading = detail.CreateLabel("Handler", Place.TopStrip(56f), "", 22f, Color.FromHex("#FFD23F"), TextAlignment.TopLeft);
        var box = detail.CreatePanel("TextBox", Place.Stretch(0f, 64f, 0f, 120f), Color.FromHex("#0B1220"), 8f);
        box.OutlineColor = Color.FromHex("#3B82F0");
        console._textLabel = box.SceneObject.CreateLabel("Text", Place.Stretch(10f), "", 17f, Color.White, TextAlignment.TopLeft);
        console._status = detail.CreateLabel("Status", Place.BottomStrip(40f, 64f), "", 18f, Color.FromHex("#2FBF5B"), TextAlignment.MiddleLeft);
        detail.CreateButton("Send", Place.At(Anchor.BottomLeft, 0f, 8f, 180f, 48f), "Send", console.SendSelected, Color.FromHex("#2FBF5B"));
        detail.CreateButton("Reset", Place.At(Anchor.BottomLeft, 196f, 8f, 180f, 48f), "Reset text", console.ResetText);
        detail.CreateButton("Close", Place.At(Anchor.BottomRight, 0f, 8f, 140f, 48f), "Close", console.Close, Color.FromHex("#E5484D"));
        console._list = list;
        console._openedThisFrame = true;
        console.Select(0);
        return console;
    }

    public void Select(int index)
    {
        if (_entries.Count == 0)
        {
            return;
        }

        // Clamping lets the arrow keys pass Selected + 1 or - 1 unchecked; at either end the same
        // entry is simply chosen again.
        Selected = Math.Clamp(index, 0, _entries.Count - 1);
        // Runs on every selection, even of the same entry, so edits last only until the next one.
        ResetText();
        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].GetComponent<Image>()!.Color = i == Selected ? Color.FromHex("#2458B8") : Color.FromHex("#1C2A44");
        }

        if (_list is { } list)
        {
            // Keep the chosen row in view.
            var top = Selected * RowHeight;
            var height = list.Rect.Height;
            if (top < list.ScrollOffset)
            {
                list.ScrollOffset = top;
            }
            else if (top + RowHeight > list.ScrollOffset + height)
            {
                // Scrolls just far enough to show the row's lower edge. With a list 500 high, row
                // 20 spans 600 to 630, so an offset of 0 becomes 130.
                list.ScrollOffset = top + RowHeight - height;
            }
        }

        var entry = Entry;
        Log.Debug($"Tester console: {entry.Group}: {entry.Label}");
        if (_heading is not null)
        {
            _heading.Text = $"{entry.Label}\n{entry.Target}.{entry.Handler}";
        }
    }

    /// <summary>The first entry of the next (or, going back, this or the previous) group.</summary>
    public int GroupStart(int from, int direction)
    {
        // A group is a run of neighbouring entries with the same Group value, so entries of one
        // group must stand together in the list.
        var group = _entries[from].Group;
        if (direction > 0)
        {
            var next = from;
            while (next < _entries.Count && _entries[next].Group == group)
            {
                next++;
            }

            // From the last group there is no next one, and the position stays where it is.
            return next < _entries.Count ? next : from;
        }

        // With groups A A B B B at indexes 0 to 4, going back from 4 gives 2, the start of B, and
        // going back from 2 gives 0, the start of A.
        var start = from;
        while (start > 0 && _entries[start - 1].Group == group)
        {
            start--;
        }

        // The check for 0 also keeps the _entries[start - 1] below inside the list.
        if (start < from || start == 0)
        {
            return start;
        }

        var previous = _entries[start - 1].Group;
        start--;
        while (start > 0 && _entries[start - 1].Group == previous)
        {
            start--;
        }

        return start;
    }

    /// <summary>
    /// Calls the expand callback afresh each time, and drops whatever the tester had typed.
    /// </summary>
    public void ResetText() => SetText(_expand(Entry.Text));

    public void SetText(string text)
    {
        // Typing, deleting and resetting all come through here, so this one cut keeps Text within
        // 65,536 characters.
        Text = text.Length > MaxTextLength ? text[..MaxTextLength] : text;
        if (_textLabel is not null)
        {
            // The bar is a cursor mark added to the label only; Text, which gets sent, never
            // receives it.
            _textLabel.Text = Text + "|";
        }
    }

    public void SendSelected()
    {
        var entry = Entry;
        _send(entry, Text);
        // Counted only after the callback returns, so a send that throws is not included.
        Sent++;
        Log.Debug($"Tester console sent {entry.Target}.{entry.Handler}(\"{AdLog.Escape(Text)}\")");
        if (_status is not null)
        {
            _status.Text = $"Sent {entry.Handler} ({Text.Length} characters)";
        }
    }

    public void Close() => World.Destroy(SceneObject);

    /// <summary>
    /// Handles selection first, then deletion, then typed characters, and Enter last. Characters
    /// typed in the same frame as Enter are therefore part of what is sent.
    /// </summary>
    protected override void OnUpdate()
    {
        var input = World.Input;
        if (_openedThisFrame)
        {
            // The key that opened the console is still down this frame.
            _openedThisFrame = false;
            return;
        }

        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.F12))
        {
            Close();
            return;
        }

        // One chain of else-ifs, so a frame makes at most one move even when several of these keys
        // go down together.
        if (input.WasKeyPressed(Key.Down))
        {
            Select(Selected + 1);
        }
        else if (input.WasKeyPressed(Key.Up))
        {
            Select(Selected - 1);
        }
        else if (input.WasKeyPressed(Key.PageDown))
        {
            Select(GroupStart(Selected, +1));
        }
        else if (input.WasKeyPressed(Key.PageUp))
        {
            Select(GroupStart(Selected, -1));
        }

        if (input.WasKeyPressed(Key.Backspace) && Text.Length > 0)
        {
            SetText(input.CtrlHeld ? "" : Text[..^1]);
        }

        var typed = input.TextInput;
        if (typed.Length > 0)
        {
            // Control characters are dropped because Backspace and Enter have their own handling
            // and must not end up in the text as well.
            SetText(Text + new string(typed.Where(c => !char.IsControl(c)).ToArray()));
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            SendSelected();
        }
    }
}
