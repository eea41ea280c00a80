namespace Curbside.Game.Bridge;

/// <summary>How the close button and the tap areas of a native ad behave.</summary>
public sealed class VopADConfig
{
    /// <summary>A tap on the close button's background counts as an ad click.</summary>
    public bool closeBgBtn;

    /// <summary>The close button's hit area is drawn, so a tester can see it.</summary>
    public bool isTest;

    /// <summary>A tap on the text group counts as an ad click.</summary>
    public bool isTextBtn;

    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}
