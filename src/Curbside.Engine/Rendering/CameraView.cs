using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>A perspective camera at its object's placement, looking along its forward. The active one with the highest priority draws.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public int Priority { get; set; }

    public Color Background { get; set; } = Color.FromHex("#8FC8F0");

    /// <summary>The camera that draws the world now, or null when none is active.</summary>
    public static CameraView? Main(World world)
    {
        CameraView? best = null;
        foreach (var component in world.AllComponents)
        {
            if (component is CameraView { IsActiveAndEnabled: true } camera && (best is null || camera.Priority > best.Priority))
            {
                best = camera;
            }
        }

        return best;
    }
}
