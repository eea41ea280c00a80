namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// The steps of a window test, each waiting on what it needs rather than on the clock: a log line
/// (or its n-th time), a focus change, or the effect of an act, all bounded. A failure names the
/// step and prints the tail of the game's log.
/// </summary>
public sealed class WindowSteps
{
    /// <summary>How long an act's effect may take before the act is tried again.</summary>
    public static readonly TimeSpan EffectWait = TimeSpan.FromSeconds(15);

    private const int TailLines = 40;

    private readonly GameProcess _game;

    public WindowSteps(GameProcess game) => _game = game;

    /// <summary>How often the game has logged the text so far.</summary>
    public int Count(string fragment) => Occurrences(_game.Errors, fragment);

    /// <summary>Waits until the game has logged the text at least <paramref name="times"/> times.</summary>
    public void Wait(string step, string fragment, int times = 1, TimeSpan? timeout = null)
    {
        if (!TryUntil(() => Count(fragment) >= times, timeout ?? GameProcess.Timeout))
        {
            throw Failure(step, $"the game did not log '{fragment.Trim()}' {times} time(s) (it did {Count(fragment)})");
        }
    }

    /// <summary>
    /// Acts until the effect shows, a few times at most: under load a synthetic click can land
    /// before the screen takes input and be lost. Each act used here does nothing more when
    /// repeated after it worked.
    /// </summary>
    public void Act(string step, Action act, Func<bool> done, string effect, int tries = 3, TimeSpan? wait = null)
    {
        for (var i = 0; i < tries; i++)
        {
            act();
            if (TryUntil(done, wait ?? EffectWait))
            {
                return;
            }
        }

        throw Failure(step, $"{effect} did not happen after {tries} tries");
    }

    /// <summary><see cref="Act(string, Action, Func{bool}, string, int, TimeSpan?)"/> whose effect is the text logged once more than before.</summary>
    public void Act(string step, Action act, string fragment, int tries = 3)
    {
        var before = Count(fragment);
        Act(step, act, () => Count(fragment) > before, $"the line '{fragment.Trim()}'", tries);
    }

    public Exception Failure(string step, string what) =>
        new TimeoutException($"step \"{step}\": {what}\n--- the last {TailLines} lines of the game's log ---\n{Tail(_game.Errors, TailLines)}");

    public static string Tail(string log, int lines)
    {
        var all = log.Split('\n');
        return string.Join('\n', all[Math.Max(0, all.Length - lines - 1)..]);
    }

    public static int Occurrences(string text, string fragment)
    {
        var count = 0;
        for (var at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private bool TryUntil(Func<bool> done, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!done())
        {
            if (_game.HasExited || DateTime.UtcNow > deadline)
            {
                return done();
            }

            // Polling the collected output; there is no event to wait on for "this text arrived".
            Thread.Sleep(20);
        }

        return true;
    }
}
