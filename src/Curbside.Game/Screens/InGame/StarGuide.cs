using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// What each star takes, as a row of cards: one star, two, three, each over the time it needs
/// left on the clock at the finish. The level's opening notice shows it before the drive; the
/// win panel lights the card reached and dims the others. Built by
/// <see cref="InGamePanelTemplates.StarGuideRow"/>.
/// </summary>
public sealed class StarGuide : Component
{
    /// <summary>The line over the cards.</summary>
    public Label? header;

    /// <summary>The cards, from one star up to three.</summary>
    public Image[] cards = [];

    /// <summary>Each card's stars, from the one-star card up.</summary>
    public Image[][] cardStars = [];

    /// <summary>Each card's time needed.</summary>
    public Label[] needs = [];

    /// <summary>Stars of the card lit by the last show; 0 when none is.</summary>
    public int Reached { get; private set; }

    /// <summary>Each card's text as the last show wrote it, from one star up.</summary>
    public IReadOnlyList<string> Needs => needs.Select(n => n.Text).ToArray();

    /// <summary>Before a drive: what each star takes in a level of <paramref name="allowance"/> seconds.</summary>
    public void ShowNeeds(int allowance, bool timed)
    {
        if (header is { } line)
        {
            line.Text = timed
                ? AdShow.AdFanYi("过关时剩余时间越多，星星越多", "More time left at the finish, more stars")
                : AdShow.AdFanYi("本关不限时：过关即得三星", "No clock here: any finish earns three stars");
        }

        Fill(allowance, timed, reached: 0);
    }

    /// <summary>After a win with <paramref name="left"/> seconds on the clock: the card of <paramref name="stars"/> lit.</summary>
    public void ShowResult(int allowance, bool timed, float left, int stars)
    {
        if (header is { } line)
        {
            var seconds = Math.Max(0, (int)left);
            var clock = CountdownText.Of(seconds / 60, seconds % 60);
            line.Text = timed
                ? AdShow.AdFanYi("过关剩余时间 " + clock, "Finished with " + clock + " left")
                : AdShow.AdFanYi("本关不限时", "No clock on this level");
        }

        Fill(allowance, timed, stars);
    }

    private void Fill(int allowance, bool timed, int reached)
    {
        Reached = reached;
        for (var i = 0; i < cards.Length; i++)
        {
            var stars = i + 1;
            // Without a clock every win earns three stars; the lesser cards would tell nothing.
            cards[i].SceneObject.SetActive(timed || stars == cards.Length);
            needs[i].Text = NeedText(StarRule.SecondsLeftFor(stars, allowance), timed);

            var lit = reached == 0 || reached == stars;
            cards[i].OutlineColor = reached == stars ? Palette.Gold : Palette.InsetEdge;
            cards[i].OutlineWidth = reached == stars ? 4f : 2f;
            needs[i].Color = reached == stars ? Palette.Gold : lit ? Palette.Text : Palette.TextMuted;
            foreach (var star in cardStars[i])
            {
                star.Color = lit ? Color.White : new Color(1f, 1f, 1f, 0.35f);
            }
        }
    }

    private static string NeedText(int seconds, bool timed)
    {
        if (!timed || seconds <= 0)
        {
            return AdShow.AdFanYi("过关即得", "Any finish");
        }

        var clock = CountdownText.Of(seconds / 60, seconds % 60);
        return AdShow.AdFanYi("剩余 ≥ " + clock, "≥ " + clock + " left");
    }
}
