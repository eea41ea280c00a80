using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

/// <summary>A panel that counts what the manager and the engine did to it.</summary>
public class SamplePanel : BasePanel
{
    public int InitCount { get; private set; }

    public int ShowCount { get; private set; }

    public int DisableCount { get; private set; }

    public int LandscapeInset => width;

    public int PortraitInset => hight;

    public override void Init() => InitCount++;

    public override void ShowPanel()
    {
        ShowCount++;
        base.ShowPanel();
    }

    protected override void OnDisable() => DisableCount++;
}
