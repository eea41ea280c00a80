using System.Collections;
using Curbside.Engine.Core;

namespace Curbside.Game.Screens.Classic;

/// <summary>A prize spinner: a spin lasts a random time between <see cref="minTime"/> and <see cref="maxTime"/>, then reports the index it stopped at.</summary>
public abstract class BaseSpin : Component
{
    public float minTime = 1f;
    public float maxTime = 2f;

    /// <summary>Wait between two steps of the animation.</summary>
    public float time = 0.5f;

    public float randTime;
    public float cacheTime;
    public bool makeASpin;

    public List<OnSpinComplete> OnSpinCompleted = new();

    /// <summary>Where spin lengths come from; tests fix it.</summary>
    public Random Random = Random.Shared;

    public virtual void MakeASpin()
    {
        randTime = minTime + ((float)Random.NextDouble() * (maxTime - minTime));
        cacheTime = 0f;
        makeASpin = true;
        StartRoutine(DoSpin());
    }

    public abstract IEnumerator DoSpin();

    protected override void OnUpdate()
    {
        if (!makeASpin)
        {
            return;
        }

        cacheTime += World.Time.Delta;
        if (cacheTime >= randTime)
        {
            makeASpin = false;
            cacheTime = 0f;
        }
    }

    /// <summary>Tells every listener the index; a copy, so a listener may withdraw itself.</summary>
    protected void RaiseSpinCompleted(int index)
    {
        foreach (var listener in OnSpinCompleted.ToArray())
        {
            listener(index);
        }
    }
}
