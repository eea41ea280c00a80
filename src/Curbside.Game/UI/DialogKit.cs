using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Small pieces shared by the panels: the click sound and click binding, button pop-ins, texts.</summary>
public static class DialogKit
{
    /// <summary>Seconds of the buttons' pop-in on the dialogs that use it.</summary>
    public const float ButtonPopSeconds = 0.6f;

    /// <summary>The click every panel button plays after its action.</summary>
    public static void ClickSound() => BKMusic.Instance?.PlaySound(SoundNames.Button);

    /// <summary>Shows or hides a button's object; a missing button is skipped.</summary>
    public static void SetShown(this Button? button, bool shown) => button?.SceneObject.SetActive(shown);

    /// <summary>Whether a button's object is switched on (its panel may still be hidden).</summary>
    public static bool IsShown(this Button? button) => button is { IsDestroyed: false } b && b.SceneObject.ActiveSelf;

    /// <summary>
    /// Makes the given buttons pop in when the panel first runs and pulse afterwards. The pop-in
    /// runs on game time, so panels that may open while the game stands still use <see cref="Pulse"/>.
    /// </summary>
    public static void PopIn(this BasePanel panel, params Button?[] buttons)
    {
        panel.OpenButtnAnime = true;
        panel.fadeTime = ButtonPopSeconds;
        panel.buttons = buttons.Where(b => b is not null).Select(b => b!.SceneObject).ToList();
    }

    /// <summary>A pulse from the start, on real time, without the pop-in.</summary>
    public static void Pulse(this Button button)
    {
        if (button.SceneObject.GetComponent<ButtonAnime>() is null)
        {
            button.SceneObject.AddComponent<ButtonAnime>();
        }
    }

    /// <summary>Binds a click handler that plays the click after its action.</summary>
    public static void OnClickWithSound(this Button? button, Action action)
    {
        button?.OnClick.AddListener(() =>
        {
            action();
            ClickSound();
        });
    }

    /// <summary>Binds a click handler that plays the click before its action.</summary>
    public static void OnClickSoundFirst(this Button? button, Action action)
    {
        button?.OnClick.AddListener(() =>
        {
            ClickSound();
            action();
        });
    }

    /// <summary>Sets a label's text when there is one.</summary>
    public static void SetText(this Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
