using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Cars;

/// <summary>The shadow every car casts on the ground, the player's and the lot's parked ones alike.</summary>
public static class CarShadow
{
    /// <summary>A soft dark ellipse under a car, a squashed sphere lying on the ground.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 size)
    {
        var o = parent.CreateChild("Shadow");
        o.Placement.LocalPosition = new Vector3(0f, 0.015f, 0f);
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Sphere;
            s.Color = Color.Black.WithAlpha(0.3f);
            s.Size = new Vector3(size.X, 0.01f, size.Z);
            s.CastsShadow = false;
        });
        return o;
    }
}
