using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>Dispatches pointer input to the UI. Placeholder until the UI module lands.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void ProcessInput() => _ = _world;
}
