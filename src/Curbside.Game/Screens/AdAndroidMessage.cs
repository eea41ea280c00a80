using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Classic;

namespace Curbside.Game.Screens;

/// <summary>
/// The older reward receiver: four reward words from the Android side, each paid into the classic
/// screen it names when that screen is up. One for the whole run; it survives scene loads.
/// </summary>
public sealed class AdAndroidMessage : Component
{
    public const string ObjectName = "AdAndroidMessage";
    public const string ReceivedLine = "接收成功";
    public const string ChannelLine = " callChannel 接收成功";
    public const int CoinReward = 1000;

    public static AdAndroidMessage? Instance { get; internal set; }

    /// <summary>Makes the receiver under the name the Android side sends to, unless one is in service.</summary>
    public static void EnsureRunWide(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Instance is { IsDestroyed: false } current && current.World == world)
        {
            return;
        }

        var receiver = world.CreateObject(ObjectName);
        receiver.AddComponent<AdAndroidMessage>();
        receiver.AddComponent<AdsManager>();
    }

    protected override void OnCreate()
    {
        var current = Instance;
        if (current is not null && current != this && !current.IsDestroyed && current.World == World)
        {
            Log.Debug("销毁自身");
            World.Destroy(SceneObject);
            return;
        }

        Log.Debug("赋值自身instance");
        Instance = this;
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void callMsg(string text)
    {
        Log.Debug(ReceivedLine);
        switch (text)
        {
            case "coin_1":
                Live(Tarn_PlayerSelection.instance)?.BuyCarCell();
                break;
            case "coin":
                Live(Tarn_MainMenu.instance)?.CoinsPurchase(CoinReward);
                break;
            case "retry":
                Live(Tarn_GameController.instance)?.RetryLevelCell();
                break;
            case "coin_2":
                Live(Tarn_GameController.instance)?.getDoubleCoins();
                break;
        }
    }

    public void callChannel(string text) => Log.Debug(ChannelLine);

    // A screen of an earlier scene may still be referenced after its scene went; it must not be paid.
    private T? Live<T>(T? screen)
        where T : Component =>
        screen is { IsDestroyed: false } s && s.World == World ? s : null;
}
