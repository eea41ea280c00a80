namespace Curbside.Game.Bridge;

/// <summary>The scene's self-rendered native ad card; the receiver hands it the Android side's ad data.</summary>
public interface INativeAdView
{
    /// <summary>Shows the ad described by <paramref name="json"/> (already known to be a JSON object).</summary>
    void ShowAd(string json);

    void CloseAd();
}
