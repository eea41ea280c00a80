using System.Collections;
using System.Numerics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>A ring of tiles that light up in turn; the spin reports the tile after the last one lit.</summary>
public sealed class PunchingSpin : BaseSpin
{
    public List<LayoutRect> Hexas = new();
    public int x;

    public override void MakeASpin()
    {
        base.MakeASpin();
        x = 0;
    }

    public override IEnumerator DoSpin()
    {
        while (makeASpin && Hexas.Count > 0)
        {
            Hexas[x].Placement.PunchScale(new Vector3(0.5f), 0.15f, 10, 1f);
            yield return Wait.Seconds(time);
            x = (x + 1) % Hexas.Count;
        }

        RaiseSpinCompleted(x);
    }
}
