using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Button feedback: an endless pulse on real time, tagged "btnAnime". Hovering or pressing any
/// such button pauses every pulse (the tag is shared); a press also springs this button back to
/// its size. Leaving or releasing resumes them all.
/// </summary>
public sealed class ButtonAnime : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The animation tag shared by every pulse.</summary>
    public const string AnimeTag = "btnAnime";

    /// <summary>How much bigger the pulse gets.</summary>
    public float Rate = 1.15f;

    /// <summary>Seconds of one pulse stroke and of the press spring.</summary>
    public float btnTime = 0.25f;

    /// <summary>The button's local scale when this first ran.</summary>
    public Vector3 BaseScale;

    private Tween? _pulse;
    private Tween? _press;

    public void OnPointerEnter(PointerEventData data) => World.Tweens.PauseAll(AnimeTag);

    public void OnPointerExit(PointerEventData data) => World.Tweens.PlayAll(AnimeTag);

    public void OnPointerDown(PointerEventData data)
    {
        World.Tweens.PauseAll(AnimeTag);
        _press?.Kill();
        _press = Placement.ScaleTo(BaseScale, btnTime).SetEase(Ease.OutBounce).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData data) => World.Tweens.PlayAll(AnimeTag);

    protected override void OnStart()
    {
        BaseScale = Placement.LocalScale;
        Placement.LocalScale = Vector3.One;
        _pulse = Placement.ScaleTo(BaseScale * Rate, btnTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetTag(AnimeTag);
    }

    protected override void OnDestroy()
    {
        _pulse?.Kill();
        _press?.Kill();
    }
}
