using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content.Cars;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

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

    private static readonly PersonLook Look = new(
        Color.FromHex("#2F6690"), Color.FromHex("#2E3440"), Color.FromHex("#E0AC84"), Color.FromHex("#3B2A1E"), Color.FromHex("#1F1B18"));

    /// <summary>Makes the driver of the placed, empty object <paramref name="o"/> (where and which way the walk starts).</summary>
    public static PlayerControl Fit(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.Tag = CarModelBuilder.PlayerTag;

        var figure = o.CreateChild("Figure");
        var limbs = PersonFigure.Build(figure, Look);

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
            s.Limbs = limbs;
        });
        return control;
    }
}
