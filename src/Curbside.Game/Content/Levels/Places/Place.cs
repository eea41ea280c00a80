using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// Where a lot lies: what stands round it and the light it is seen in. A level file names its place
/// in <c>setting</c>. Everything a place builds is for looks: no colliders, nothing standing in the lot.
/// </summary>
public abstract class Place
{
    /// <summary>The name level files use.</summary>
    public abstract string Name { get; }

    /// <summary>Sets the sun, ambient light, sky and fog of this place.</summary>
    public abstract void Light(SceneLighting lighting);

    /// <summary>Builds the ground and surroundings under <paramref name="root"/>.</summary>
    public abstract void Build(SceneObject root, LotFrame lot);
}
