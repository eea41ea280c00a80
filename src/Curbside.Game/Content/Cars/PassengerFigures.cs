using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Cars;

/// <summary>Simple people for the parking scenes: a capsule body, a sphere head, a few outfits. Shared by every car of the scene.</summary>
public static class PassengerFigures
{
    private static readonly (string Name, Color Shirt, Color Skin, Color Hair)[] Outfits =
    [
        ("PassengerRed", Color.FromHex("#D64545"), Color.FromHex("#F1C7A3"), Color.FromHex("#3B2A1E")),
        ("PassengerBlue", Color.FromHex("#3B7DD8"), Color.FromHex("#C68E63"), Color.FromHex("#1C1C1C")),
        ("PassengerGreen", Color.FromHex("#3FA34D"), Color.FromHex("#8D5A3B"), Color.FromHex("#101010")),
        ("PassengerYellow", Color.FromHex("#E8B923"), Color.FromHex("#F3D2B5"), Color.FromHex("#A0522D")),
    ];

    public static int Count => Outfits.Length;

    /// <summary>Builds every figure under <paramref name="parent"/>, inactive, ready for the parking scene.</summary>
    public static SceneObject[] BuildAll(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var figures = new SceneObject[Outfits.Length];
        for (var i = 0; i < Outfits.Length; i++)
        {
            figures[i] = Build(parent, i);
        }

        return figures;
    }

    public static SceneObject Build(SceneObject parent, int outfit)
    {
        var (name, shirt, skin, hair) = Outfits[outfit];
        var figure = parent.CreateChild(name);
        figure.CreateShape("Legs", ShapeKind.Capsule, Color.FromHex("#2E3440"), new Vector3(0.34f, 0.85f, 0.26f), new Vector3(0f, 0.45f, 0f));
        figure.CreateShape("Body", ShapeKind.Capsule, shirt, new Vector3(0.46f, 0.75f, 0.3f), new Vector3(0f, 1.1f, 0f), outline: true);
        figure.CreateShape("Head", ShapeKind.Sphere, skin, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 1.62f, 0f));
        figure.CreateShape("Hair", ShapeKind.Sphere, hair, new Vector3(0.31f, 0.16f, 0.31f), new Vector3(0f, 1.73f, -0.02f));
        figure.SetActive(false);
        return figure;
    }
}
