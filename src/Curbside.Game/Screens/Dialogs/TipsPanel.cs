using System.Globalization;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// The reward tip: shows what the player has just been credited, by kind (1 coins, 2 brawns)
/// and amount, or by name and picture. The callback handed in runs once, when the player takes
/// the prize with the get button.
/// Its template is <see cref="DialogTemplates.TipsPanelTemplate"/>, beside it.
/// </summary>
public sealed class TipsPanel : BasePanel
{
    public const int CoinsKind = 1;
    public const int BrawnsKind = 2;

    public Image? image;
    public Label? countText;
    public Button? getBtn;

    /// <summary>Entry 0 the coin icon, entry 1 the brawn icon.</summary>
    public Picture?[] sprites = [];

    private Action? GetAction;

    /// <summary>Shows the tip with the main panel's coin and brawn labels refreshed when the prize is taken.</summary>
    public static TipsPanel ShowPrize(int type, int count)
    {
        var tip = UIManager.Instance.ShowPanel<TipsPanel>();
        tip.UpdateContext(type, count, PanelRefresh.MainLabels);
        return tip;
    }

    /// <summary>Prizes are also shown over a finished level, whose clock is stopped.</summary>
    protected override bool FadesOnRealTime => true;

    public override void Init()
    {
        getBtn?.OnClick.AddListener(() =>
        {
            var action = GetAction;
            GetAction = null;
            action?.Invoke();
            UIManager.Instance.HidePanel<TipsPanel>();
            DialogKit.ClickSound();
        });
        // Taking the prize is the only way out, so Esc takes it too.
        Primary = getBtn;
        Back = getBtn;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    /// <summary>The amount of a kind of prize; <paramref name="callback"/> runs when it is taken.</summary>
    public void UpdateContext(int type, int count, Action? callback)
    {
        countText.SetText(count.ToString(CultureInfo.InvariantCulture));
        GetImg(type);
        GetAction = callback;
    }

    /// <summary>A named prize with its own picture; the pending callback stays as it is.</summary>
    public void UpdateContext(string name, Picture? icon)
    {
        countText.SetText(name);
        if (image is not null)
        {
            image.Picture = icon;
        }
    }

    /// <summary>The brawn icon for kind 2, the coin icon for every other kind, at its native size.</summary>
    public void GetImg(int type)
    {
        if (image is null)
        {
            return;
        }

        var index = type == BrawnsKind ? 1 : 0;
        image.Picture = index < sprites.Length ? sprites[index] : null;
        image.SetNativeSize();
    }

    /// <summary>Whether a callback is waiting for the prize to be taken.</summary>
    public bool HasPendingAction => GetAction is not null;
}
