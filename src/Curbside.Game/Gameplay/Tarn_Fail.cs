using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>A hazard: the car touching it loses the level.</summary>
public sealed class Tarn_Fail : Component
{
    public const string PlayerTag = "Player";

    /// <summary>What this hazard is (a hazard kind of the level file), named on the loss panel.</summary>
    public string? Kind { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag))
        {
            GameManager.Instance.GameLoose(0, LossReason.Struck(Kind));
        }
    }
}
