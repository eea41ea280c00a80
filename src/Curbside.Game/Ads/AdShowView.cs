/*
 * Wires the policy and more-games links, then asks for the channel's settings and shows or hides
 * each link by its own flag. AdEntries.AddLinkRow fills the fields and hides the links beforehand,
 * so they stay hidden until the answer comes.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Ads;

/// <summary>A row of channel-dependent links: privacy policy, more games, log-out and the support e-mail.</summary>
public sealed class AdShowView : Component
{
    public Button? policyButton;
    public Button? moreButton;
    /// <summary>
    /// Its click is bound in AdEntries.AddLinkRow; here it is just shown or hidden.
    /// </summary>
    public Button? resButton;
    public Label? emailText;

    public void OnClickPolicyButton() => AdShow.AdYscl();

    public void OnClickMoreButton() => AdShow.AdMore();

    protected override void OnStart()
    {
        policyButton.OnClickWithSound(OnClickPolicyButton);
        moreButton.OnClickWithSound(OnClickMoreButton);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel =>
        {
            policyButton?.SceneObject.SetActive(channel.ysclBtn);
            moreButton?.SceneObject.SetActive(channel.moreGames);
            resButton?.SceneObject.SetActive(channel.showLogout);
            if (emailText is not null)
            {
                emailText.SceneObject.SetActive(channel.showMail);
                emailText.Text = AdShow.AdFanYi("客服邮箱:", "Email:") + channel.mail;
            }
        });
    }
}
