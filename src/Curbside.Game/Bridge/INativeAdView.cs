namespace Curbside.Game.Bridge;

/// <summary>The scene's self-rendered native ad card; the receiver hands it the Android side's ad data.</summary>
public interface INativeAdView
{
    void showNativeAD(VopNaviteAdData data);

    /// <summary>Closes the card without a report.</summary>
    void onCallNativeClose();
}
