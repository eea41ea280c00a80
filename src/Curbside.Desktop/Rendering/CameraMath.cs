using System.Numerics;
using Curbside.Engine.Core;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// How an engine camera becomes raylib's: both are right-handed with y up, so the camera sits at
/// its placement and looks along its forward (+Z local) with its up; nothing is mirrored. The
/// matrices here are the ones raylib builds from the same numbers (look-at, then a perspective
/// with a vertical field of view), so tests can project points without a window.
/// </summary>
public static class CameraMath
{
    public static Camera3D ToRaylib(Placement placement, float fieldOfView) => ToRaylib(placement.Position, placement.Forward, placement.Up, fieldOfView);

    public static Camera3D ToRaylib(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView) => new()
    {
        Position = position,
        Target = position + forward,
        Up = up,
        FovY = fieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>World to clip space, for row vectors (<c>Vector4.Transform(point, m)</c>).</summary>
    public static Matrix4x4 ViewProjection(Camera3D camera, float aspect, float near, float far) =>
        Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up)
        * Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * (MathF.PI / 180f), aspect, near, far);

    /// <summary>A world point in screen pixels (y down) and its distance in front of the camera; null when it is behind.</summary>
    public static (Vector2 Screen, float Depth)? Project(in Matrix4x4 viewProjection, Vector3 point, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        if (clip.W <= 1e-4f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return (new Vector2((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y), clip.W);
    }
}
