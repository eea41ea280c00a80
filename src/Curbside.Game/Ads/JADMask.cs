using Curbside.Engine.Core;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>A cover the Android side lifts ("abMask") once its own ad view is gone; the game never shows it.</summary>
public sealed class JADMask : Component, IAdMaskView
{
    public SceneObject? View;

    public void HideMask() => View?.SetActive(false);

    protected override void OnStart() => HideMask();
}
