/*
 * Builds a modal yes/no window over the canvas and hands the choice to a callback once. Show
 * creates the backdrop, card, component and buttons in that order; both buttons and the focus
 * scope's cancel lead to Answer, which removes the window and then reports.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>"Quit Curbside?" with Yes and No. Yes reports true (the game ends), No or Escape false.</summary>
public sealed class QuitDialog : Component
{
    public const string ObjectName = "QuitDialog";

    /// <summary>
    /// Non-null only while the question is open; Answer clears it.
    /// </summary>
    private Action<bool>? _answered;

    public Button? YesButton { get; private set; }

    public Button? NoButton { get; private set; }

    internal static QuitDialog Show(Canvas canvas, OverlayTexts texts, Action<bool> answered)
    {
        var root = canvas.CreateElement(ObjectName, Place.Fill).SceneObject;
        root.CreateBackdrop();
        var card = root.CreateCard(560, 320, texts.QuitTitle).SceneObject;
        card.CreateText("Body", Place.At(Anchor.Top, 0, -112, 500, 40), texts.QuitBody, PanelStyle.SmallSize, OverlayStyle.Muted);
        var dialog = root.AddComponent<QuitDialog>(d => d._answered = answered);
        // The component exists before the buttons because their handlers capture it. Offsets 244
        // apart with 220-wide buttons leave a gap of 24.
        dialog.NoButton = card.CreateRoundButton("No", Place.At(Anchor.Bottom, -122, 30, 220, 70), texts.No, () => dialog.Answer(false), ButtonKind.Secondary);
        dialog.YesButton = card.CreateRoundButton("Yes", Place.At(Anchor.Bottom, 122, 30, 220, 70), texts.Yes, () => dialog.Answer(true), ButtonKind.Cancel);
        // Enter on arrival keeps the game; Esc (through the scope) answers No.
        root.AddComponent<FocusScope>(f =>
        {
            f.Primary = dialog.NoButton;
            f.Cancel = dialog.NoButton;
        });
        return dialog;
    }

    private void Answer(bool quit)
    {
        if (_answered is not { } answered)
        {
            return;
        }

        // Cleared before the callback runs, so a second press or a re-entrant call finds null and
        // returns.
        _answered = null;
        World.Destroy(SceneObject);
        answered(quit);
    }
}
