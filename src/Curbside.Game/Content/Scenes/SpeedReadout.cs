/*
 * Each update turns the car's speed into an index into a table of ready-made strings, so no text
 * is built while driving.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Scenes;

/// <summary>Shows the car's speed in km/h; the text is rebuilt only when the whole number changes.</summary>
public sealed class SpeedReadout : Component
{
    private static readonly string[] Texts = BuildTexts();
    /// <summary>
    /// No clamped speed equals -1, so the first update writes the label even at 0.
    /// </summary>
    private int _shown = -1;

    public CarController? Car { get; set; }

    public Label? Label { get; set; }

    protected override void OnUpdate()
    {
        if (Car is null || Label is null)
        {
            return;
        }

        // Reversing reads as positive, so -12.6 shows 13, and anything above 399 stays at 399.
        var kmh = Math.Clamp((int)MathF.Round(MathF.Abs(Car.Speed)), 0, Texts.Length - 1);
        if (kmh != _shown)
        {
            _shown = kmh;
            Label.Text = Texts[kmh];
        }
    }

    private static string[] BuildTexts()
    {
        var texts = new string[400];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i + " km/h";
        }

        return texts;
    }
}
