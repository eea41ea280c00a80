using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Gameplay;

/// <summary>
/// How a parking zone reaches the car's parking scene: the current <see cref="ParkingAnimation.instance"/>.
/// With no parking scene in play the goal is reported complete at once, so a level stays winnable.
/// </summary>
public static class ParkingSceneLink
{
    public const string NoSceneLine = "No parking animation in play; the parking goal is completed at once";

    public static void ShowPickUp()
    {
        if (Current() is { } scene)
        {
            scene.ShowPickUpAnimation();
        }
        else
        {
            CompleteWithoutScene();
        }
    }

    public static void ShowDrop()
    {
        if (Current() is { } scene)
        {
            scene.ShowDropAnimation();
        }
        else
        {
            CompleteWithoutScene();
        }
    }

    /// <summary>The current parking scene, or null when none is alive.</summary>
    public static ParkingAnimation? Current() =>
        ParkingAnimation.instance is { IsDestroyed: false } scene ? scene : null;

    private static void CompleteWithoutScene()
    {
        Log.Warning(NoSceneLine);
        GameManager.Instance.TaskComplete();
    }
}
