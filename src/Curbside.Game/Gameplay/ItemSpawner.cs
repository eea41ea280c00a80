using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Where an item starts. The controller overwrites <see cref="Item"/> with the selected car before placing it.</summary>
public sealed class ItemSpawner
{
    public SceneObject? Item;

    public Placement? SpawnPoint;
}
