using Curbside.Engine.Core;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// The people of the parking scenes, a few outfits, shared by every car of the scene. Each walks
/// with a <see cref="WalkerStride"/>: the parking scene turns it and moves it, the stride swings
/// its limbs.
/// </summary>
public static class PassengerFigures
{
    private static readonly Color Denim = Color.FromHex("#34495E");
    private static readonly Color DarkShoes = Color.FromHex("#23201E");

    private static readonly (string Name, PersonLook Look)[] Outfits =
    [
        ("PassengerRed", new PersonLook(Color.FromHex("#D64545"), Denim, Color.FromHex("#F1C7A3"), Color.FromHex("#3B2A1E"), DarkShoes, LongHair: true)),
        ("PassengerBlue", new PersonLook(Color.FromHex("#3B7DD8"), Color.FromHex("#2E3440"), Color.FromHex("#C68E63"), Color.FromHex("#1C1C1C"), Color.FromHex("#F0F0F0"))),
        ("PassengerGreen", new PersonLook(Color.FromHex("#3FA34D"), Color.FromHex("#7A6A55"), Color.FromHex("#8D5A3B"), Color.FromHex("#101010"), DarkShoes)),
        ("PassengerYellow", new PersonLook(Color.FromHex("#E8B923"), Denim, Color.FromHex("#F3D2B5"), Color.FromHex("#A0522D"), Color.FromHex("#6B3E26"), LongHair: true)),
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
        ArgumentNullException.ThrowIfNull(parent);
        var (name, look) = Outfits[outfit];
        var figure = parent.CreateChild(name);
        var limbs = PersonFigure.Build(figure, look);
        figure.AddComponent<WalkerStride>(s => s.Limbs = limbs);
        figure.SetActive(false);
        return figure;
    }
}
