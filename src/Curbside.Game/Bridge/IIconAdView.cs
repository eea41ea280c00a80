namespace Curbside.Game.Bridge;

/// <summary>The scene's self-rendered icon ad.</summary>
public interface IIconAdView
{
    /// <summary>Shows the ad described by <paramref name="json"/> (already known to be a JSON object).</summary>
    void ShowAd(string json);

    void CloseAd();

    void SetGroupActive(bool active);
}
