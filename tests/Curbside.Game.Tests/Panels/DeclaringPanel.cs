using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

/// <summary>A sample panel that declares Play as its primary and its close button as its back, as real panels do in their set-up.</summary>
public class DeclaringPanel : BasePanel
{
    public List<string> Clicks { get; } = new();

    public Button PlayButton => SceneObject.FindChild("Form/Window/Body/" + PanelRig.Play)!.GetComponent<Button>()!;

    public Button ShopButton => SceneObject.FindChild("Form/Window/Body/" + PanelRig.Shop)!.GetComponent<Button>()!;

    public Button CloseButton => SceneObject.GetComponentsInChildren<Button>().Find(b => b.SceneObject.Name == "CloseButton")!;

    public override void Init()
    {
        PlayButton.OnClick.AddListener(() => Clicks.Add(PanelRig.Play));
        ShopButton.OnClick.AddListener(OnShop);
        CloseButton.OnClick.AddListener(Close);
        Primary = PlayButton;
        Back = CloseButton;
    }

    protected virtual void OnShop()
    {
        Clicks.Add(PanelRig.Shop);
        UIManager.Instance.ShowPanel<DeclaringDialogPanel>();
    }

    protected virtual void Close() => UIManager.Instance.HidePanel<DeclaringPanel>();
}
