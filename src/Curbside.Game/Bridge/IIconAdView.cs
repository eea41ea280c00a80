namespace Curbside.Game.Bridge;

/// <summary>The scene's self-rendered icon ad.</summary>
public interface IIconAdView
{
    void showNativeAD(VopNaviteAdData data);

    /// <summary>Closes the icon ad without a report.</summary>
    void onCallNativeClose();

    /// <summary>Shows or hides the whole icon ad group.</summary>
    void setIconShow(bool active);
}
