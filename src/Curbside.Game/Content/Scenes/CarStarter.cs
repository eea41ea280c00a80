using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>Starts the car once the level controller has set the level up (its set-up runs on its first run, before any frame).</summary>
public sealed class CarStarter : Component
{
    public Tarn_GameController? Controller { get; set; }

    public FollowCamera? Camera { get; set; }

    protected override void OnUpdate()
    {
        if (Controller is null)
        {
            return;
        }

        Controller.initializeCar();
        if (Camera is not null)
        {
            Camera.Target = Controller.SelectedCar;
            Camera.Snap();
        }

        Enabled = false;
    }
}
