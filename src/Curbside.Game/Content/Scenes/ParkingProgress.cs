using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// The HUD's parking ring around what the zones do to it: the zones fill the ring and show or hide
/// it; this shows the empty track under it while it is shown and writes the seconds still to wait
/// in its middle.
/// </summary>
public sealed class ParkingProgress : Component
{
    public Image? Ring { get; set; }

    public SceneObject? Track { get; set; }

    public Label? Seconds { get; set; }

    // Every text the ring can show, made once: the countdown is rewritten each frame while parking.
    private static readonly string[] Tenths = Enumerable.Range(0, (int)MathF.Ceiling(ParkingCollider.ParkSeconds * 10f) + 1)
        .Select(t => (t / 10f).ToString("0.0", CultureInfo.InvariantCulture))
        .ToArray();

    /// <summary>The seconds left for a ring filled to <paramref name="fill"/>, one decimal, rounded up so 0.0 shows only when full.</summary>
    public static string SecondsLeft(float fill)
    {
        var left = ParkingCollider.ParkSeconds * (1f - Math.Clamp(fill, 0f, 1f));
        var tenths = (int)MathF.Ceiling((left * 10f) - 1e-3f);
        return Tenths[Math.Clamp(tenths, 0, Tenths.Length - 1)];
    }

    protected override void OnLateUpdate()
    {
        if (Ring is not { IsDestroyed: false } ring)
        {
            return;
        }

        var shown = ring.SceneObject.ActiveSelf;
        if (Track is { } track && track.ActiveSelf != shown)
        {
            track.SetActive(shown);
        }

        if (shown && Seconds is { } seconds)
        {
            seconds.Text = SecondsLeft(ring.FillAmount);
        }
    }
}
