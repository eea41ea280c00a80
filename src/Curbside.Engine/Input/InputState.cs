namespace Curbside.Engine.Input;

/// <summary>What the host read from the devices this frame. Placeholder until the input module lands.</summary>
public sealed class InputState
{
    internal void EndFrame()
    {
    }
}
