using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The prize picture under one box of <see cref="GirdPanel"/>: nothing while the box is covered;
/// when it opens the picture grows to full size over a second of real time.
/// </summary>
public sealed class GirdImg : Component
{
    public const float GrowSeconds = 1f;

    /// <summary>The box id, its position in the grid.</summary>
    public int id;

    /// <summary>1 coins, 2 brawns: picks the picture.</summary>
    public int type = 1;

    /// <summary>0 covered, 1 opened.</summary>
    public int state;

    private Image? reward;

    /// <summary>Takes the picture for its kind from <paramref name="grid"/>, starts at scale 0 and shows at once when opened.</summary>
    public void InitItem(GirdPanel grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        reward = SceneObject.GetComponent<Image>();
        if (reward is null)
        {
            return;
        }

        reward.Picture = grid.GetImg(type);
        reward.Placement.LocalScale = Vector3.Zero;
        if (state == GirdItem.Opened)
        {
            ShowImg();
        }
    }

    /// <summary>Grows the picture to full size over <see cref="GrowSeconds"/>, whatever the game's time scale.</summary>
    public void ShowImg()
    {
        reward ??= SceneObject.GetComponent<Image>();
        if (reward is null)
        {
            return;
        }

        reward.Placement.ScaleTo(1f, GrowSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        reward.SetNativeSize();
    }
}
