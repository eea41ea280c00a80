using System.Numerics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Where a point of the world lands on the screen seen through a camera of a given vertical field
/// of view, as the renderer draws it: x from 0 (left) to 1 (right), y from 0 (top) to 1 (bottom).
/// Lets the game check, without a window, that something it wants seen is in the picture.
/// </summary>
public static class ViewProjection
{
    /// <summary>The screen place of <paramref name="point"/>, or null when it lies behind the camera.</summary>
    public static Vector2? ToScreen(Vector3 point, Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var d = point - eye;
        var depth = Vector3.Dot(d, forward);
        if (depth <= 1e-4f)
        {
            return null;
        }

        var half = MathF.Tan(0.5f * fieldOfViewDegrees * MathF.PI / 180f);
        var x = Vector3.Dot(d, right) / (depth * half * aspect);
        var y = Vector3.Dot(d, up) / (depth * half);
        return new Vector2(0.5f + (0.5f * x), 0.5f - (0.5f * y));
    }

    /// <summary>As the other form, through <paramref name="camera"/>'s own place and field of view.</summary>
    public static Vector2? ToScreen(Vector3 point, CameraView camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return ToScreen(point, camera.Placement.Position, camera.Placement.Rotation, camera.FieldOfView, aspect);
    }
}
