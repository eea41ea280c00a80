using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// Draws the controls of <see cref="Controls"/>: light key caps with a darker lip, the pad's face
/// buttons as coloured discs, its shoulder and middle buttons as pills, the stick as a ringed
/// disc and the d-pad as a cross. Every size but the letters' (the kit's smallest) follows the cap height.
/// </summary>
public static class ControlCaps
{
    public const float Gap = 4f;

    /// <summary>Room between the keys and the pad controls of one action.</summary>
    public const float GroupGap = 12f;

    private static readonly Color CapFace = Color.FromHex("#EEF3FB");
    private static readonly Color CapLip = Color.FromHex("#8C9BB8");
    private static readonly Color CapText = Color.FromHex("#17346A");
    private static readonly Color PadBody = Color.FromHex("#2B3A5C");
    private static readonly Color PadEdge = Color.FromHex("#8FA6CC");
    private static readonly Lazy<Picture[]> ArrowPictures = new(() =>
        [.. new[] { ArrowDirection.Up, ArrowDirection.Left, ArrowDirection.Down, ArrowDirection.Right }
            .Select(d => StockPictures.Arrow(32, d, Color32.FromHex("#17346A")))]);

    /// <summary>The action's name in the language of the game.</summary>
    public static string Name(ControlBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        return T(binding.NameZh, binding.NameEn);
    }

    public static float KeyWidth(KeyCap cap, float height)
    {
        ArgumentNullException.ThrowIfNull(cap);
        return cap.IsArrows ? height * 1.8f : MathF.Max(height, (cap.Face.Length * PanelStyle.SmallSize * 0.66f) + (height * 0.5f));
    }

    public static float PadWidth(PadCap cap, float height)
    {
        ArgumentNullException.ThrowIfNull(cap);
        return cap.Shape switch
        {
            PadCapShape.Shoulder => height * 1.35f,
            PadCapShape.Middle => MathF.Max(height * 1.3f, (cap.Face.Length * PanelStyle.SmallSize * 0.6f) + (height * 0.5f)),
            _ => height,
        };
    }

    /// <summary>
    /// How wide the keys and the first <paramref name="padLimit"/> pad controls of
    /// <paramref name="binding"/> are drawn, gaps included.
    /// </summary>
    public static float CapsWidth(ControlBinding binding, float height, int padLimit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(binding);
        var pads = binding.Pad.Take(padLimit).ToArray();
        var keys = binding.Keys.Sum(k => KeyWidth(k, height)) + (Gap * (binding.Keys.Count - 1));
        var pad = pads.Sum(p => PadWidth(p, height)) + (Gap * (pads.Length - 1));
        return keys + GroupGap + pad;
    }

    /// <summary>
    /// Draws the keys, then the first <paramref name="padLimit"/> pad controls, from
    /// <paramref name="x"/> (left edge, vertically centred); gives the right edge.
    /// </summary>
    public static float DrawCaps(SceneObject parent, ControlBinding binding, float x, float height, int padLimit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(binding);
        foreach (var key in binding.Keys)
        {
            x = DrawKey(parent, key, x, height) + Gap;
        }

        x += GroupGap - Gap;
        foreach (var pad in binding.Pad.Take(padLimit))
        {
            x = DrawPad(parent, pad, x, height) + Gap;
        }

        return x - Gap;
    }

    private static float DrawKey(SceneObject parent, KeyCap cap, float x, float height)
    {
        var width = KeyWidth(cap, height);
        var lip = parent.CreatePanel("Key " + (cap.IsArrows ? "Arrows" : cap.Face), Place.At(Anchor.Left, x, 0f, width, height), CapLip, height * 0.18f);
        lip.RaycastTarget = false;
        var face = lip.SceneObject.CreatePanel("Face", Place.Stretch(0f, 0f, 0f, height * 0.12f), CapFace, height * 0.16f);
        face.RaycastTarget = false;
        if (cap.IsArrows)
        {
            // An inverted T, as the arrow keys sit on a keyboard.
            var arrow = height * 0.44f;
            var arrows = ArrowPictures.Value;
            (float X, float Y)[] spots = [(0f, arrow * 0.45f), (-arrow * 1.05f, -arrow * 0.45f), (0f, -arrow * 0.45f), (arrow * 1.05f, -arrow * 0.45f)];
            for (var i = 0; i < spots.Length; i++)
            {
                var image = face.SceneObject.CreateImage("Arrow" + i, Place.Centered(arrow, arrow, spots[i].X, spots[i].Y), arrows[i], preserveAspect: true);
                image.RaycastTarget = false;
            }
        }
        else
        {
            var label = face.SceneObject.CreateLabel("Face", Place.Fill, cap.Face, PanelStyle.SmallSize, CapText, TextAlignment.MiddleCenter);
            label.Bold = true;
            label.WordWrap = false;
            // Dark letters on a light cap: a light rim keeps them crisp.
            label.OutlineColor = CapFace;
            label.OutlineWidth = 1f;
        }

        return x + width;
    }

    private static float DrawPad(SceneObject parent, PadCap cap, float x, float height)
    {
        var width = PadWidth(cap, height);
        var place = Place.At(Anchor.Left, x, 0f, width, height);
        var name = "Pad " + (cap.Face.Length == 0 ? cap.Shape.ToString() : cap.Face);
        Image body;
        switch (cap.Shape)
        {
            case PadCapShape.Face:
                body = parent.CreatePanel(name, place, FaceColour(cap.Face), height * 0.5f);
                body.OutlineColor = Palette.TextOutline;
                body.OutlineWidth = 2f;
                break;
            case PadCapShape.Stick:
                body = parent.CreatePanel(name, place, PadBody, height * 0.5f);
                body.OutlineColor = PadEdge;
                body.OutlineWidth = 2f;
                var top = body.SceneObject.CreatePanel("Top", Place.Centered(height * 0.62f, height * 0.62f), Color.FromHex("#435683"), height * 0.31f);
                top.RaycastTarget = false;
                break;
            case PadCapShape.DPad:
                body = parent.CreatePanel(name, place, new Color(0f, 0f, 0f, 0f));
                foreach (var (bar, w, h) in new[] { ("Across", height * 0.92f, height * 0.32f), ("Down", height * 0.32f, height * 0.92f) })
                {
                    var arm = body.SceneObject.CreatePanel(bar, Place.Centered(w, h), PadBody, height * 0.06f);
                    arm.OutlineColor = PadEdge;
                    arm.OutlineWidth = 1.5f;
                    arm.RaycastTarget = false;
                }

                break;
            default:
                body = parent.CreatePanel(name, place, PadBody, height * (cap.Shape == PadCapShape.Middle ? 0.5f : 0.3f));
                body.OutlineColor = PadEdge;
                body.OutlineWidth = 2f;
                break;
        }

        body.RaycastTarget = false;
        if (cap.Face.Length > 0)
        {
            var label = body.SceneObject.CreateLabel("Face", Place.Fill, cap.Face, PanelStyle.SmallSize, Palette.Text, TextAlignment.MiddleCenter);
            label.Bold = true;
            label.WordWrap = false;
            label.Outlined();
        }

        return x + width;
    }

    // The usual colours of the four face buttons.
    private static Color FaceColour(string face) => face switch
    {
        "A" => Color.FromHex("#2FBF5B"),
        "B" => Color.FromHex("#E5484D"),
        "X" => Color.FromHex("#3B82F0"),
        _ => Color.FromHex("#E0A800"),
    };
}
