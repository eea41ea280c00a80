using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// One car of the garage: what the shop shows (name, class, price) and what the model builder needs
/// (paint, body proportions, driving numbers). <see cref="Name"/> always contains the class word.
/// </summary>
public sealed record CarEntry(
    string Name,
    CarClass Class,
    int Price,
    Color Paint,
    CarTuning Tuning,
    float Width = 1.8f,
    float Length = 4.3f,
    float Height = 1.4f)
{
    /// <summary>The name shown to players who play in Chinese.</summary>
    public string ChineseName { get; init; } = Name;

    /// <summary>The body's silhouette; by default the class's own.</summary>
    public CarBodyStyle Body { get; init; } = Class switch
    {
        CarClass.Sports => CarBodyStyle.Coupe,
        CarClass.Muscle => CarBodyStyle.Muscle,
        _ => CarBodyStyle.Saloon,
    };

    /// <summary>Collision footprint: x wide, z long; y is the body height, kept for show.</summary>
    public Vector3 Footprint => new(Width, Height, Length);
}
