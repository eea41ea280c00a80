using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>Click handlers of the front end: the action, then the click sound.</summary>
internal static class Clicks
{
    public const string ButtonSound = "Sounds/Button";

    public static void Bind(Button? button, Action action)
    {
        button?.OnClick.AddListener(() =>
        {
            action();
            Sound();
        });
    }

    public static void Sound() => BKMusic.Instance?.PlaySound(ButtonSound);
}
