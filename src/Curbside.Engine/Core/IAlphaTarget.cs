namespace Curbside.Engine.Core;

/// <summary>Something with an opacity that tweens can fade (a transparency group, an image).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
