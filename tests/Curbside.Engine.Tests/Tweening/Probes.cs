using System.Collections;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Tweening;

/// <summary>A fade target component that counts how often tweens write to it.</summary>
internal sealed class AlphaProbe : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public int Writes { get; private set; }

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = value;
            Writes++;
        }
    }
}

/// <summary>A plain fill target (not a component).</summary>
internal sealed class FillBar : IFillTarget
{
    public float FillAmount { get; set; }
}

/// <summary>Runs one routine handed to it.</summary>
internal sealed class RoutineHost : Component
{
    public void Run(IEnumerator body) => StartRoutine(body);
}
