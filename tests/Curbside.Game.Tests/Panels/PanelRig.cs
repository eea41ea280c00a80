using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

/// <summary>
/// The bridge rig plus a fresh panel manager and templates for the sample panels, built with the
/// panel kit the way the game's panels are: backdrop, form with a window, two listed buttons and
/// one unlisted. With a safe size the scripted Android side answers every channel request with it.
/// </summary>
internal sealed class PanelRig
{
    public const string Play = "Play";
    public const string Shop = "Shop";
    public const string Extra = "Extra";

    public PanelRig(int? safeSize = null)
    {
        Bridge = new BridgeRig();
        if (safeSize is { } s)
        {
            Android.OnCall("onChannelInfo", _ => Android.Post("callChannel", "{\"safeSize\":" + s + "}"));
        }

        Register<SamplePanel>();
        Register<OtherPanel>();
        Register<PortraitPanel>();
        Register<InstantHidePanel>();
        Register<PoppingPanel>(p =>
        {
            p.OpenButtnAnime = true;
            p.fadeTime = 0.5f;
        });
    }

    public BridgeRig Bridge { get; }

    public HeadlessHost Host => Bridge.Host;

    public World World => Bridge.World;

    public ScriptedAndroidSide Android => Bridge.Android;

    public UIManager Ui => UIManager.Instance;

    public static LayoutRect Form(BasePanel panel) => panel.formTransForm!;

    public static TransparencyGroup RootGroup(BasePanel panel) => panel.SceneObject.GetComponent<TransparencyGroup>()!;

    public static SceneObject Button(BasePanel panel, string name) => panel.SceneObject.FindChild("Form/Window/Body/" + name)!;

    public static Vector2 ScreenCentre(SceneObject element) => element.GetComponent<LayoutRect>()!.ScreenRect.Center;

    public void Register<T>(Action<T>? configure = null)
        where T : BasePanel, new() =>
        PanelKit.RegisterPanel(World.Resources, Template(configure));

    public static ObjectTemplate Template<T>(Action<T>? configure = null)
        where T : BasePanel, new() =>
        PanelKit.PanelTemplate<T>("Sample", 720f, 420f, (form, panel) =>
        {
            form.CloseButton();
            var play = form.Body.PrimaryButton(Play, Place.At(Anchor.Bottom, -130f, 0f, 240f, 76f), "Play", KitIcons.Play);
            var shop = form.Body.SecondaryButton(Shop, Place.At(Anchor.Bottom, 130f, 0f, 240f, 76f), "Shop", KitIcons.Coin);
            form.Body.ConfirmButton(Extra, Place.At(Anchor.Top, 0f, 0f, 240f, 76f), "OK");
            panel.buttons = new List<SceneObject> { play.SceneObject, shop.SceneObject };
            configure?.Invoke(panel);
        });
}
