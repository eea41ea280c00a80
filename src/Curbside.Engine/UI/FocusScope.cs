using System.Numerics;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.UI;

/// <summary>
/// A part of the UI that owns the keyboard and gamepad focus while it is the topmost one (canvases
/// by sort order, then later siblings over earlier ones). Its buttons are those below it that are
/// not inside a scope of their own. When it is shown it focuses <see cref="Primary"/>; Esc or
/// gamepad B press <see cref="Cancel"/>. A scope that has gone away hands the focus back to the
/// one below it, which focuses what it had before.
/// </summary>
public sealed class FocusScope : UiComponent
{
    private Selectable? _primary;

    /// <summary>The button focused when the scope is shown; the first button (top-left) when null.</summary>
    public Selectable? Primary
    {
        get => _primary is { IsDestroyed: false } p ? p : null;
        set
        {
            _primary = value;
            // A focus taken before the primary was declared was only a guess: the primary takes over
            // at once (checked like any focus on the next frame).
            if (Remembered is not null && RememberedByDefault)
            {
                Remembered = value;
                RememberedAt = null;
                RememberedByDefault = false;
                if (value is not null)
                {
                    Log.Debug($"UI focus: {value.SceneObject.Name}");
                }
            }
        }
    }

    /// <summary>The close or back button, pressed by Esc and gamepad B; none when null.</summary>
    public Button? Cancel { get; set; }

    /// <summary>
    /// A list the keys scroll: up and down where no button lies that way, and Page Up / Page Down
    /// by a screenful (a long text with one close button under it).
    /// </summary>
    public ScrollArea? Scroll { get; set; }

    /// <summary>
    /// False for a scope that only answers Esc (an in-game head-up display, where the arrows and
    /// Space drive the car): it holds no focus and lets the keys pass.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// Takes the keys while on top even with nothing to press or cancel, so they never reach the
    /// scopes below (an overlay that reads the keys itself, such as a text console).
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>The scope's focus: what is focused while it is on top, and what it gets back when a scope above it closes.</summary>
    internal Selectable? Remembered { get; set; }

    /// <summary>Where the remembered focus was last seen on the screen.</summary>
    internal Vector2? RememberedAt { get; set; }

    /// <summary>The remembered focus was picked by the scope, not by the player.</summary>
    internal bool RememberedByDefault { get; set; }

    protected override void OnEnable()
    {
        // Shown again: start from the primary, not from what it had last time.
        Remembered = null;
        World.Ui.Register(this);
    }

    protected override void OnDisable() => World.Ui.Unregister(this);
}
