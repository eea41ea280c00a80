using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// Sits on the wheel of <see cref="TurnPanel"/>. After the frame's tweens it keeps each sector's
/// prize upright, so amounts stay readable while the wheel turns, and plays a tick each time a
/// new sector comes under the pointer: quick while the wheel races, slower as it stops.
/// </summary>
public sealed class PrizeWheel : Component
{
    /// <summary>How long each tick's sound object lives; the clip is shorter.</summary>
    public const float TickLifetime = 0.2f;

    /// <summary>The prizes of sectors 1 to 8, children of the wheel.</summary>
    public List<LayoutRect> Slots = new();

    private int lastSector = -1;

    /// <summary>Ticks played since the wheel was made.</summary>
    public int Ticks { get; private set; }

    /// <summary>The sector under the pointer at a wheel angle: sector k rests there at 45 x (k - 1) degrees.</summary>
    public static int SectorAt(float angle)
    {
        var step = (int)MathF.Round(angle / TurnPanel.SectorDegrees);
        return (((step % TurnPanel.SectorCount) + TurnPanel.SectorCount) % TurnPanel.SectorCount) + 1;
    }

    protected override void OnStart() => lastSector = SectorAt(Angle);

    protected override void OnLateUpdate()
    {
        var angle = Angle;
        foreach (var slot in Slots)
        {
            if (slot is { IsDestroyed: false })
            {
                slot.Rotation = -angle;
            }
        }

        var sector = SectorAt(angle);
        if (sector == lastSector)
        {
            return;
        }

        // At full speed a frame turns the wheel well under one sector, so each sector gets its tick.
        lastSector = sector;
        Ticks++;
        BKMusic.Instance?.PlaySound(SoundNames.Tick, TickLifetime);
    }

    private float Angle => Placement.LocalEulerAngles.Z;
}
