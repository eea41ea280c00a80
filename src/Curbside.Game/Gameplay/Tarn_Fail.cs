using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>A hazard: the car touching it loses the level.</summary>
public sealed class Tarn_Fail : Component
{
    public const string PlayerTag = "Player";

    /// <summary>What this hazard is (a hazard kind of the level file), named on the loss panel.</summary>
    public string? Kind { get; set; }

    /// <summary>The car touched a hazard and that touch lost the level; with the hazard's kind.</summary>
    public static event Action<string?>? PlayerStruck;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag))
        {
            var game = GameManager.Instance;
            var wasLost = game.IsLost;
            game.GameLoose(0, LossReason.Struck(Kind));
            if (!wasLost && game.IsLost)
            {
                PlayerStruck?.Invoke(Kind);
            }
        }
    }
}
