using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>A finish point: the car touching it completes the current goal at once.</summary>
public sealed class Tarn_Finish : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tarn_Fail.PlayerTag))
        {
            GameManager.Instance.TaskComplete();
        }
    }
}
