using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// The win panel's celebration on a layer over its body: confetti thrown out from the stars, then
/// a few coins that fly from the stars into the reward counter's coin, and the counter ticking up
/// to the coins paid as they land. Runs on real time. Positions are in the layer's units, measured
/// from its top centre, y up.
/// </summary>
public sealed class WinBurst : Component
{
    public const int CoinCount = 6;

    /// <summary>Seconds before the first coin sets off, so the confetti reads first.</summary>
    public const float CoinDelay = 0.35f;

    /// <summary>Seconds between two coins setting off.</summary>
    public const float CoinSpacing = 0.09f;

    /// <summary>Seconds a coin takes from the stars to the counter.</summary>
    public const float CoinFlight = 0.55f;

    public const float CoinSize = 44f;

    /// <summary>The whole show: after this the counter holds the final amount and the layer rests.</summary>
    public static float Duration => CoinDelay + ((CoinCount - 1) * CoinSpacing) + CoinFlight;

    /// <summary>The simulation; kept disabled so the 3-D view never draws it, and stepped from here.</summary>
    public ParticleEmitter? emitter;

    /// <summary>One paper piece per particle the emitter can hold.</summary>
    public Image[] pieces = [];

    public Image[] coins = [];

    /// <summary>The counter the coins fly into; it shows "+amount".</summary>
    public Counter? counter;

    /// <summary>Where the confetti starts and the coins set off.</summary>
    public Vector2 origin;

    /// <summary>The centre of the counter's coin.</summary>
    public Vector2 target;

    private float _time = -1f;
    private int _amount;

    /// <summary>Whether the show is still running.</summary>
    public bool Playing => _time >= 0f && (_time < Duration || (emitter?.AliveCount ?? 0) > 0);

    /// <summary>What the counter shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>Starts the show for a win paying <paramref name="amount"/> coins; the counter starts at +0.</summary>
    public void Play(int amount)
    {
        _amount = Math.Max(0, amount);
        _time = 0f;
        if (emitter is { } e)
        {
            e.Clear();
            e.Emit(e.Capacity);
        }

        ShowAmount(0);
        Place();
    }

    /// <summary>Ends the show at once: no piece left, the counter at the full amount.</summary>
    public void Finish()
    {
        _time = -1f;
        emitter?.Clear();
        ShowAmount(_amount);
        Place();
    }

    protected override void OnUpdate()
    {
        if (_time < 0f)
        {
            return;
        }

        var delta = World.Time.UnscaledDelta;
        _time += delta;
        emitter?.Simulate(delta);

        // The counter follows the coins that have landed, so it ends as the last one lands.
        var landed = 0;
        for (var i = 0; i < CoinCount; i++)
        {
            if (_time >= CoinStart(i) + CoinFlight)
            {
                landed++;
            }
        }

        ShowAmount(landed >= CoinCount ? _amount : (int)((long)_amount * landed / CoinCount));
        Place();
        if (!Playing)
        {
            Finish();
        }
    }

    private static float CoinStart(int index) => CoinDelay + (index * CoinSpacing);

    private void ShowAmount(int amount)
    {
        Shown = amount;
        counter?.SetText("+" + amount.ToString(CultureInfo.InvariantCulture));
    }

    private void Place()
    {
        var alive = _time >= 0f && emitter is not null ? emitter.AliveCount : 0;
        var particles = emitter is not null ? emitter.Buffer : [];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var show = i < alive;
            if (piece.SceneObject.ActiveSelf != show)
            {
                piece.SceneObject.SetActive(show);
            }

            if (!show)
            {
                continue;
            }

            ref readonly var p = ref particles[i];
            var rect = piece.Rect;
            rect.AnchoredPosition = origin + new Vector2(p.Position.X, p.Position.Y);
            // Paper: wider than tall, and it flutters as it turns.
            rect.SizeDelta = new Vector2(p.Size, p.Size * (0.35f + (0.3f * MathF.Abs(MathF.Cos(p.Rotation * (MathF.PI / 180f))))));
            rect.Rotation = p.Rotation;
            piece.Color = p.Color;
        }

        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var t = _time < 0f ? -1f : (_time - CoinStart(i)) / CoinFlight;
            var show = t is >= 0f and < 1f;
            if (coin.SceneObject.ActiveSelf != show)
            {
                coin.SceneObject.SetActive(show);
            }

            if (!show)
            {
                continue;
            }

            // An arc that rises and swings out a little before dropping into the counter.
            var eased = t * t * (3f - (2f * t));
            var swing = (i % 2 == 0 ? -1f : 1f) * (60f + (i * 14f));
            var control = ((origin + target) * 0.5f) + new Vector2(swing, 110f);
            var a = Vector2.Lerp(origin, control, eased);
            var b = Vector2.Lerp(control, target, eased);
            coin.Rect.AnchoredPosition = Vector2.Lerp(a, b, eased);
            var side = CoinSize * (1f - (0.25f * eased));
            coin.Rect.SizeDelta = new Vector2(side, side);
        }
    }
}
