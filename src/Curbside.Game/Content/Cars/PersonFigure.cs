using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// A person of about 1.75 m standing on y = 0 facing +Z: a rounded body, a head with hair, arms
/// hanging from the shoulders and legs from the hips, each on a pivot at its top so a stride swings
/// it from there. The limbs come back in the order <see cref="WalkerStride.Limbs"/> swings them.
/// </summary>
public static class PersonFigure
{
    public const float HipHeight = 0.9f;
    public const float ShoulderHeight = 1.44f;

    /// <summary>Builds the figure under <paramref name="figure"/>; returns left leg, right leg, right arm, left arm.</summary>
    public static SceneObject[] Build(SceneObject figure, PersonLook look)
    {
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(look);
        var legLeft = Leg(figure, "LegLeft", 0.1f, look);
        var legRight = Leg(figure, "LegRight", -0.1f, look);
        figure.CreateRoundedBox("Hips", look.Trousers, new Vector3(0.36f, 0.2f, 0.22f), new Vector3(0f, HipHeight, 0f), 0.07f);
        figure.CreateRoundedBox("Body", look.Top, new Vector3(0.44f, 0.6f, 0.25f), new Vector3(0f, HipHeight + 0.3f, 0f), 0.09f, new BoxTaper(0f, 0f, 0.03f), outline: true);
        figure.CreateShape("Neck", ShapeKind.Cylinder, look.Skin, new Vector3(0.11f, 0.1f, 0.11f), new Vector3(0f, ShoulderHeight + 0.06f, 0f));
        figure.CreateShape("Head", ShapeKind.Sphere, look.Skin, new Vector3(0.25f, 0.28f, 0.26f), new Vector3(0f, 1.63f, 0f));
        figure.CreateShape("Hair", ShapeKind.Sphere, look.Hair, new Vector3(0.27f, 0.17f, 0.28f), new Vector3(0f, 1.7f, -0.015f));
        if (look.LongHair)
        {
            figure.CreateRoundedBox("HairBack", look.Hair, new Vector3(0.26f, 0.3f, 0.08f), new Vector3(0f, 1.56f, -0.1f), 0.035f);
        }

        var armRight = Arm(figure, "ArmRight", -0.27f, look);
        var armLeft = Arm(figure, "ArmLeft", 0.27f, look);
        return [legLeft, legRight, armRight, armLeft];
    }

    // A leg hangs from a pivot at the hip; the shoe points ahead.
    private static SceneObject Leg(SceneObject figure, string name, float x, PersonLook look)
    {
        var hip = figure.CreateChild(name);
        hip.Placement.LocalPosition = new Vector3(x, HipHeight, 0f);
        hip.CreateShape("Shape", ShapeKind.Capsule, look.Trousers, new Vector3(0.15f, HipHeight - 0.02f, 0.16f), new Vector3(0f, -0.5f * (HipHeight - 0.06f), 0f));
        hip.CreateRoundedBox("Shoe", look.Shoes, new Vector3(0.13f, 0.08f, 0.26f), new Vector3(0f, 0.04f - HipHeight, 0.05f), 0.03f);
        return hip;
    }

    // An arm hangs from a pivot at the shoulder, the hand at its end.
    private static SceneObject Arm(SceneObject figure, string name, float x, PersonLook look)
    {
        var shoulder = figure.CreateChild(name);
        shoulder.Placement.LocalPosition = new Vector3(x, ShoulderHeight - 0.04f, 0f);
        shoulder.CreateShape("Shape", ShapeKind.Capsule, look.Top, new Vector3(0.11f, 0.56f, 0.12f), new Vector3(0f, -0.26f, 0f));
        shoulder.CreateShape("Hand", ShapeKind.Sphere, look.Skin, new Vector3(0.1f, 0.11f, 0.1f), new Vector3(0f, -0.6f, 0f));
        return shoulder;
    }
}
