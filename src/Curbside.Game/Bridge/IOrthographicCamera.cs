namespace Curbside.Game.Bridge;

/// <summary>A camera lens that may be orthographic; put it beside the main camera.</summary>
public interface IOrthographicCamera
{
    bool Orthographic { get; }

    float OrthographicSize { get; set; }
}
