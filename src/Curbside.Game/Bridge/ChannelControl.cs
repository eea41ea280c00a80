using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Bridge;

/// <summary>
/// The older channel switch for three entries (privacy policy, more games, support mail), set by
/// the channel's exact name, which the Android side sends to this component's object.
/// </summary>
public sealed class ChannelControl : Component
{
    public const string ObjectName = "ChannelControl";
    public const string ChannelLine = "渠道***********************";

    public SceneObject? YSCLBTN;
    public SceneObject? More;
    public SceneObject? emaill;

    public void Channer(string val)
    {
        Log.Debug(val + ChannelLine);
        switch (val)
        {
            case "huawei":
            case "Slices_huawei":
                Show(false, false, false);
                break;
            case "Vivo":
                Show(false, false, true);
                break;
            case "oppo":
                Show(true, true, true);
                break;
        }
    }

    public void YinSiZhengCe() => AdShow.AdYscl();

    public void MoreExciting() => AdShow.AdMore();

    private void Show(bool privacy, bool more, bool mail)
    {
        YSCLBTN?.SetActive(privacy);
        More?.SetActive(more);
        emaill?.SetActive(mail);
    }
}
