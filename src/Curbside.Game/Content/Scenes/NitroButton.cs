using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>The round nitro button of the driving controls, built from a <see cref="GameButton"/>, with its tank gauge as a ring around it.</summary>
public static class NitroButton
{
    public const string ObjectName = "NitroButton";
    public const float Size = 118f;

    /// <summary>Left of the brake pedal, where the right thumb rests.</summary>
    public static readonly Place Placement = Place.At(Anchor.BottomRight, -360f, 44f, Size, Size);

    private static readonly Color Flame = Color.FromHex("#FF7A1A");
    private static readonly Color Gauge = Color.FromHex("#56CCF2");

    /// <summary>Builds the button under <paramref name="controls"/>; down holds and up lets go of <paramref name="nitro"/>.</summary>
    public static (GameButton Button, Image Gauge) Build(SceneObject controls, NitroVelk nitro)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(nitro);
        var back = controls.CreateImage(ObjectName, Placement, StockPictures.Circle(128, Color32.White, 2f), Color.FromHex("#1E2430CC"));
        var ring = back.SceneObject.CreateImage("Gauge", Place.Fill, StockPictures.Circle(128, Color32.White, 2f), Gauge);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        var face = back.SceneObject.CreateImage("Face", Place.Centered(Size - 18f, Size - 18f), StockPictures.Circle(128, Color32.White, 2f), Flame);
        face.RaycastTarget = false;
        var label = face.SceneObject.CreateLabel("Label", Place.Fill, "NITRO", 22f, Color.White);
        label.RaycastTarget = false;

        var button = back.SceneObject.AddComponent<GameButton>();
        button.onPointerDown.AddListener(nitro.HoldNitro);
        button.onPointerUp.AddListener(nitro.ReleaseNitro);
        return (button, ring);
    }
}
