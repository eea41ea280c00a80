namespace Curbside.Engine.Core;

/// <summary>Something with a 0..1 fill amount that tweens can run (an image's fill, a bar).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
