namespace Curbside.Game.Bridge;

/// <summary>
/// A camera lens that may be orthographic; put it beside the main camera. The screen adaptation
/// sizes such a lens; the window draws perspective cameras only, so no scene of this game has
/// one yet and that step waits for the first that does.
/// </summary>
public interface IOrthographicCamera
{
    bool Orthographic { get; }

    float OrthographicSize { get; set; }
}
