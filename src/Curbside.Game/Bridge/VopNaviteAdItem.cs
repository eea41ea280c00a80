namespace Curbside.Game.Bridge;

/// <summary>One ad of a native ad message. The views read the id, texts, icon, pictures and creative type; the rest is carried.</summary>
public sealed class VopNaviteAdItem
{
    public string adId = "";
    public string title = "";
    public string desc = "";
    public string source = "";
    public string icon = "";
    public List<string> imgUrlList = new();
    public List<string> videoUrlList = new();
    public List<string> videoRatio = new();
    public string logoUrl = "";
    public string clickBtnTxt = "";
    public int creativeType;
    public int interactionType;

    /// <summary>The first picture URL, or "" when there is none.</summary>
    public string FirstPicture => imgUrlList.Count > 0 ? imgUrlList[0] : "";
}
