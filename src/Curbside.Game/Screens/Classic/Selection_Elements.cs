/*
 * Groups nullable control references for Tarn_PlayerSelection, which tests each one it uses for
 * null, so a screen may leave some of them unset.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>The classic car selection's controls.</summary>
public sealed class Selection_Elements
{
    public SceneObject? LoadingScreen;
    public Slider? FillBar;
    public Image? Speed_Bar;
    public Image? Handling_Bar;
    public Image? Acceleration_Bar;
    public Label? InfoText;
    public Label? Price;
    public SceneObject? buyButton;
    public Button? PlayBtn;
    public SceneObject? NextBtn;
    public SceneObject? PrevBtn;
}
