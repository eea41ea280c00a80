namespace Curbside.Game.Bridge;

/// <summary>The mask the Android side lifts once its own ad view is gone.</summary>
public interface IAdMaskView
{
    void HideMask();
}
