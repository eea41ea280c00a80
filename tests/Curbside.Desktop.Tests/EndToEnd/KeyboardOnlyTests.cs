using Curbside.Game.UI;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole game played in the window with the keyboard alone: real key events through the X
/// server and not one pointer event. The screen is larger than twice the window and the window is
/// moved to its corner, so the pointer Xvfb starts with rests outside the window and hovers nothing.
/// Each step waits for the log line that says where the keys' focus is; a house ad card or an
/// event's lucky bag that comes up meanwhile is closed with Esc.
/// </summary>
public sealed class KeyboardOnlyTests : IDisposable
{
    private static readonly TimeSpan LevelTimeout = TimeSpan.FromSeconds(90);

    private readonly XDisplay _display = new("2600x1500x24");
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-keys-").FullName;
    private static readonly string[] Interruptions = ["UI focus: AdCloseIcon\n", "UI focus: OpenButton\n"];

    private int _seen;
    private int _adSeen;

    [Fact]
    public void Consent_a_level_won_next_home_and_quit_by_keys_alone()
    {
        using var game = GameProcess.Start(_display.Name, "--data-dir", Path.Combine(_folder, "data"), "--lang", "en");

        Focus(game, "AcceptButton");
        Assert.True(X11Window.PlaceAndFocus(_display.Name, DesktopApp.WindowTitle), "no window titled Curbside");
        // The window may still be taking in its move and its focus: the first Enter is tried again
        // until the consent is taken (an Enter more on the health advice or the start screen does nothing).
        for (var attempt = 0; ; attempt++)
        {
            Tap(X11Window.KeyReturn);
            if (TryLog(game, "Scene loaded: StartScene", TimeSpan.FromSeconds(8)) || attempt == 3)
            {
                break;
            }
        }

        Log(game, "Scene loaded: MainMenu");
        Focus(game, "PlayButton");
        Tap(X11Window.KeyReturn);
        Focus(game, "Level1");
        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: Gameplay");
        Focus(game, "OkButton");
        Tap(X11Window.KeyReturn);

        // Level 1 runs straight to its gate: throttle held until the win panel takes the focus.
        X11Window.SetKey(_display.Name, X11Window.KeyUp, true);
        try
        {
            Focus(game, "NextButton", LevelTimeout);
        }
        finally
        {
            X11Window.SetKey(_display.Name, X11Window.KeyUp, false);
        }

        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: Gameplay");
        Focus(game, "OkButton");
        // Esc closes the notice (its panel is removed). Should an event (a lucky bag) come up, Esc
        // closes it too; then Esc pauses. Home is two rows down.
        Tap(X11Window.KeyEscape);
        Log(game, UIManager.PanelRemovedLine);
        var paused = false;
        // An event's close button may only show after some seconds, so Esc is tried for a while.
        for (var attempt = 0; attempt < 10 && !paused; attempt++)
        {
            Tap(X11Window.KeyEscape);
            paused = TryLog(game, "UI focus: ResumeButton\n", TimeSpan.FromSeconds(3));
        }

        Assert.True(paused, $"Esc did not pause level 2\n--- the last 40 lines of the game's log ---\n{WindowSteps.Tail(game.Errors, 40)}");
        Tap(X11Window.KeyDown);
        Focus(game, "RestartButton");
        Tap(X11Window.KeyDown);
        Focus(game, "HomeButton");
        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: LoadHomeScene");
        Log(game, "Scene loaded: MainMenu");
        Focus(game, "PlayButton");
        // The desktop channel's one event of a run comes on this second visit to the main menu,
        // a second in: a lucky bag, which Esc closes once its close button shows.
        if (TryLog(game, "接收到类型", TimeSpan.FromSeconds(4)))
        {
            var closed = false;
            for (var attempt = 0; attempt < 10 && !closed; attempt++)
            {
                // The focus goes back to Play, which it had before, so no focus line comes: the event's panel going is the sign.
                Tap(X11Window.KeyEscape);
                closed = TryLog(game, UIManager.PanelRemovedLine, TimeSpan.FromSeconds(3));
            }

            Assert.True(closed, $"Esc did not close the event\n--- the last 40 lines of the game's log ---\n{WindowSteps.Tail(game.Errors, 40)}");
        }

        Settle(game, TimeSpan.FromSeconds(1));

        // Settings sit top right; Exit Game at the bottom left of the dialog.
        Tap(X11Window.KeyUp);
        Tap(X11Window.KeyRight);
        Focus(game, "SettingButton");
        Tap(X11Window.KeyReturn);
        Focus(game, "MusicCloseButton");
        // Past the two volume rows, where left and right would step the volume instead.
        Tap(X11Window.KeyDown);
        Focus(game, "MusicVolumeRow");
        Tap(X11Window.KeyDown);
        Focus(game, "SoundVolumeRow");
        Tap(X11Window.KeyDown);
        Tap(X11Window.KeyLeft);
        Focus(game, "ExitButton");
        Tap(X11Window.KeyReturn);
        Focus(game, "NoButton");
        Tap(X11Window.KeyRight);
        Focus(game, "YesButton");
        // The game's own question is the only one: the desktop quits at once.
        Tap(X11Window.KeyReturn);

        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains("Desktop: closed with exit code 0", result.Errors, StringComparison.Ordinal);
    }

    // A key held for a few frames, as a finger would: the game reads the keyboard once a frame.
    private void Tap(ulong keysym)
    {
        X11Window.SetKey(_display.Name, keysym, true);
        Thread.Sleep(200);
        X11Window.SetKey(_display.Name, keysym, false);
        Thread.Sleep(250);
    }

    private void Focus(GameProcess game, string button, TimeSpan? timeout = null) => Log(game, "UI focus: " + button + "\n", timeout);

    // Waits for the text in the log after everything already waited for, so a line seen before
    // (the main panel's Play comes twice) does not count again.
    private void Log(GameProcess game, string fragment, TimeSpan? timeout = null)
    {
        if (!TryLog(game, fragment, timeout ?? GameProcess.Timeout))
        {
            throw new TimeoutException($"the game did not log '{fragment.Trim()}' after what came before\n--- the last 40 lines of the game's log ---\n{WindowSteps.Tail(game.Errors, 40)}");
        }
    }

    private bool TryLog(GameProcess game, string fragment, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var errors = game.Errors;
            DismissAdCard(errors);
            var at = errors.IndexOf(fragment, _seen, StringComparison.Ordinal);
            if (at >= 0)
            {
                _seen = at + fragment.Length;
                return true;
            }

            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            // Polling the collected output; there is no event to wait on for "this text arrived".
            Thread.Sleep(20);
        }
    }

    // The house ad card or an event's lucky bag may come up over any screen; a player closes it
    // with Esc, and the focus goes back to the screen below.
    private void DismissAdCard(string errors)
    {
        var first = Interruptions
            .Select(line => (At: errors.IndexOf(line, _adSeen, StringComparison.Ordinal), line.Length))
            .Where(m => m.At >= 0)
            .OrderBy(m => m.At)
            .FirstOrDefault((At: -1, Length: 0));
        if (first.At >= 0)
        {
            _adSeen = first.At + first.Length;
            Tap(X11Window.KeyEscape);
        }
    }

    // Waits, closing whatever comes up meanwhile.
    private void Settle(GameProcess game, TimeSpan time) => TryLog(game, "\u0000never logged", time);

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
