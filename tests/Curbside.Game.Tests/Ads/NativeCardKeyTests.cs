using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class NativeCardKeyTests
{
    private static void Tap(AdRig rig, Key key)
    {
        rig.Bridge.World.Input.SetKey(key, true);
        rig.Bridge.Host.Step();
        rig.Bridge.World.Input.SetKey(key, false);
        rig.Bridge.Host.Step();
    }

    [Fact]
    public void Enter_and_the_arrows_never_open_the_card_and_esc_closes_it_with_its_report()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(7, "ad-7"));
        rig.Bridge.Host.Step();
        Assert.True(rig.Card.IsShown);

        foreach (var key in new[] { Key.Right, Key.Down, Key.Enter, Key.Space })
        {
            Tap(rig, key);
        }

        Assert.True(rig.Card.IsShown);
        Assert.Null(rig.Bridge.World.Ui.Focused);
        Assert.DoesNotContain(rig.Calls, c => c.Method.Contains("Click", StringComparison.OrdinalIgnoreCase));

        Tap(rig, Key.Escape);
        Assert.False(rig.Card.IsShown);
        Assert.Equal(["ad-7"], rig.CallsTo("reportAdclose"));
    }
}
