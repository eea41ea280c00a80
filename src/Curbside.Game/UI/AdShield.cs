using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>
/// Marks something an ad must never cover: a dialog's dim, a level's HUD and controls. While one
/// is shown, the ad views stay out of sight (and out of reach of keys and clicks); they come back
/// when it goes.
/// </summary>
public sealed class AdShield : Component
{
    // Tests run worlds on several threads at once; each asks only about its own.
    private static readonly List<AdShield> Live = new();
    private static readonly Lock Guard = new();

    /// <summary>Whether an enabled shield in <paramref name="world"/> is shown now.</summary>
    public static bool AnyShown(World world)
    {
        lock (Guard)
        {
            foreach (var shield in Live)
            {
                if (ReferenceEquals(shield.World, world) && shield.SceneObject.ActiveInHierarchy && !shield.SceneObject.IsDestroyPending)
                {
                    return true;
                }
            }
        }

        return false;
    }

    protected override void OnEnable()
    {
        lock (Guard)
        {
            Live.Add(this);
        }
    }

    protected override void OnDisable() => Forget();

    protected override void OnDestroy() => Forget();

    private void Forget()
    {
        lock (Guard)
        {
            Live.Remove(this);
        }
    }
}
