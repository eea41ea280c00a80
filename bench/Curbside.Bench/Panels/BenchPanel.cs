/*
 * Builds the panel that the show-and-hide benchmark copies on each show. The template fills the
 * root with a backdrop and a form, then adds the BenchPanel component, whose BasePanel fields are
 * pointed at the finished parts.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Bench.Panels;

/// <summary>A window of the size the game's panels have: backdrop, titled form, counters, a bar and three buttons.</summary>
public sealed class BenchPanel : BasePanel
{
    public static readonly ObjectTemplate Template = new(nameof(BenchPanel), root =>
    {
        var rect = root.AddComponent<LayoutRect>();
        rect.Stretch();
        root.Backdrop();
        var form = root.Form("Free coins", 880f, 520f);
        form.CloseButton();
        form.Body.CoinCounter("Coins", Place.At(Anchor.TopLeft, 0f, 0f, 200f, 56f), 1200);
        form.Body.BrawnCounter("Brawns", Place.At(Anchor.TopLeft, 220f, 0f, 200f, 56f), 10);
        form.Body.BodyText("Text", Place.Centered(700f, 120f, 0f, 30f), "Watch a video to get 500 coins");
        form.Body.ProgressBar("Bar", Place.At(Anchor.Center, 0f, -60f, 600f, 32f), 0.4f, "40%");
        // The three 240-wide buttons sit 260 apart, leaving gaps of 20 and spanning 760 of the
        // form's 880.
        var get = form.Body.PrimaryButton("Get", Place.At(Anchor.Bottom, -260f, 0f, 240f, 76f), "Get", KitIcons.Coin);
        var more = form.Body.SecondaryButton("More", Place.At(Anchor.Bottom, 0f, 0f, 240f, 76f), "More", KitIcons.Gift);
        var no = form.Body.CancelButton("No", Place.At(Anchor.Bottom, 260f, 0f, 240f, 76f), "No thanks");
        // Added last because its setup needs the rectangle, the form and all three buttons to
        // exist.
        root.AddComponent<BenchPanel>(p =>
        {
            p.rectTransform = rect;
            p.formTransForm = form.Form;
            p.buttons = new List<SceneObject> { get.SceneObject, more.SceneObject, no.SceneObject };
            p.OpenButtnAnime = true;
            p.fadeTime = 0.3f;
        });
    });

    /// <summary>
    /// Nothing is left to do here, since the template's setup already fills the fields.
    /// </summary>
    public override void Init()
    {
    }
}
