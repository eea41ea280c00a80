using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// The driver who walks to the car in levels that open on foot: a figure on a character mover,
/// walked by <see cref="PlayerControl"/>, tagged "Player" with a small trigger so the door point
/// and traffic notice it.
/// </summary>
public static class DriverOnFoot
{
    public const string ObjectName = "Driver";

    /// <summary>Walking speed, m/s (a brisk walk; running is half as fast again).</summary>
    public const float WalkingSpeed = 3.2f;

    public const float Radius = 0.3f;

    private static readonly Color Jacket = Color.FromHex("#2F6690");
    private static readonly Color Trousers = Color.FromHex("#2E3440");
    private static readonly Color Skin = Color.FromHex("#E0AC84");
    private static readonly Color Hair = Color.FromHex("#3B2A1E");

    /// <summary>Makes the driver of the placed, empty object <paramref name="o"/> (where and which way the walk starts).</summary>
    public static PlayerControl Fit(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.Tag = CarModelBuilder.PlayerTag;

        var figure = o.CreateChild("Figure");
        var legLeft = Limb(figure, "LegLeft", Trousers, new Vector3(0.14f, 0.8f, 0.16f), new Vector3(0.1f, 0.82f, 0f));
        var legRight = Limb(figure, "LegRight", Trousers, new Vector3(0.14f, 0.8f, 0.16f), new Vector3(-0.1f, 0.82f, 0f));
        figure.CreateShape("Body", ShapeKind.Capsule, Jacket, new Vector3(0.44f, 0.72f, 0.28f), new Vector3(0f, 1.15f, 0f), outline: true);
        var armLeft = Limb(figure, "ArmLeft", Jacket, new Vector3(0.11f, 0.6f, 0.12f), new Vector3(0.28f, 1.42f, 0f));
        var armRight = Limb(figure, "ArmRight", Jacket, new Vector3(0.11f, 0.6f, 0.12f), new Vector3(-0.28f, 1.42f, 0f));
        figure.CreateShape("Head", ShapeKind.Sphere, Skin, new Vector3(0.28f, 0.3f, 0.28f), new Vector3(0f, 1.66f, 0f));
        figure.CreateShape("Hair", ShapeKind.Sphere, Hair, new Vector3(0.3f, 0.15f, 0.3f), new Vector3(0f, 1.77f, -0.02f));

        o.AddComponent<CharacterMover>(m => m.Radius = Radius);
        o.AddComponent<PhysicsBody>(b => b.IsKinematic = true);
        o.AddComponent<CircleCollider>(c =>
        {
            c.Radius = Radius;
            c.IsTrigger = true;
        });
        var control = o.AddComponent<PlayerControl>(p => p.speed = WalkingSpeed);
        o.AddComponent<WalkerStride>(s =>
        {
            s.Figure = figure;
            s.Limbs = [legLeft, legRight, armRight, armLeft];
        });
        return control;
    }

    // A limb hangs from a pivot at its top, so swinging the pivot swings it from the hip or shoulder.
    private static SceneObject Limb(SceneObject figure, string name, Color colour, Vector3 size, Vector3 top)
    {
        var pivot = figure.CreateChild(name);
        pivot.Placement.LocalPosition = top;
        pivot.CreateShape("Shape", ShapeKind.Capsule, colour, size, new Vector3(0f, -0.5f * size.Y, 0f));
        return pivot;
    }
}
