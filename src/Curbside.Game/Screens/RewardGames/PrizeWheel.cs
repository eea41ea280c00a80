using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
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

    /// <summary>How far a passing peg flicks the pointer, in degrees, and how fast it falls back.</summary>
    public const float FlickDegrees = 14f;
    public const float FlickSeconds = 0.12f;

    /// <summary>The prizes of sectors 1 to 8, children of the wheel.</summary>
    public List<LayoutRect> Slots = new();

    /// <summary>The fixed pointer; it turns about its cap, never with the wheel.</summary>
    public LayoutRect? Pointer;

    private Tween? flick;

    private int lastSector = -1;
    private float uprightFor = float.NaN;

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
        if (angle != uprightFor)
        {
            // Only when the wheel moved: a turned slot lays its children out again.
            uprightFor = angle;
            foreach (var slot in Slots)
            {
                if (slot is { IsDestroyed: false })
                {
                    slot.Rotation = -angle;
                }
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
        Flick();
    }

    /// <summary>The pegs run clockwise, so each knocks the pointer's tip to the right, and it swings back.</summary>
    private void Flick()
    {
        if (Pointer is not { IsDestroyed: false } pointer)
        {
            return;
        }

        flick?.Kill();
        pointer.Rotation = FlickDegrees;
        flick = pointer.Placement.LocalRotateTo(Vector3.Zero, FlickSeconds).SetEase(Ease.OutQuad);
    }

    private float Angle => Placement.LocalEulerAngles.Z;
}
