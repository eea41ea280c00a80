namespace Curbside.Game.Bridge;

/// <summary>The screen's size in pixels, as the host reports it (a world service).</summary>
public interface IScreenSize
{
    int Width { get; }

    int Height { get; }
}
