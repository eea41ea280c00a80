using System.Reflection;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Gameplay;

/// <summary>
/// How a parking zone reaches the car's parking scene: the current <c>ParkingAnimation.instance</c>
/// and its <c>ShowPickUpAnimation</c> / <c>ShowDropAnimation</c>, looked up by name once so the
/// zones do not depend on the car's content. With no parking scene in play the goal is reported
/// complete at once, so a level stays winnable.
/// </summary>
public static class ParkingSceneLink
{
    public const string TypeName = "ParkingAnimation";
    public const string NoSceneLine = "No parking animation in play; the parking goal is completed at once";

    private static readonly Lazy<Type?> SceneType = new(FindType);

    public static void ShowPickUp() => Show("ShowPickUpAnimation");

    public static void ShowDrop() => Show("ShowDropAnimation");

    /// <summary>The current parking scene component, or null when none is alive.</summary>
    public static Component? Current()
    {
        var type = SceneType.Value;
        var member = type?.GetField("instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null)
            ?? type?.GetProperty("instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
        return member is Component { IsDestroyed: false } component ? component : null;
    }

    private static void Show(string methodName)
    {
        var scene = Current();
        var method = scene?.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (scene is null || method is null)
        {
            Log.Warning(NoSceneLine);
            GameManager.Instance.TaskComplete();
            return;
        }

        method.Invoke(scene, null);
    }

    private static Type? FindType()
    {
        var game = typeof(ParkingSceneLink).Assembly;
        return game.GetTypes().FirstOrDefault(t => t.Name == TypeName && typeof(Component).IsAssignableFrom(t));
    }
}
