using Curbside.Desktop.AndroidSide;

namespace Curbside.Desktop.Tests.AndroidSide;

public sealed class PrivacyPolicyTests
{
    [Theory]
    [InlineData("en", "no network")]
    [InlineData("zh", "不使用网络")]
    public void The_policy_names_the_local_address_the_ad_pictures_come_from(string language, string untrue)
    {
        // The house ads' pictures come over HTTP from the server below; the policy must say so.
        using var server = new HouseAdServer();
        var host = new Uri(server.Url("/")).Host;

        var text = PrivacyPolicy.Text(language);

        Assert.Contains(host, text, StringComparison.Ordinal);
        Assert.Contains("HTTP", text, StringComparison.Ordinal);
        Assert.DoesNotContain(untrue, text, StringComparison.Ordinal);
    }
}
