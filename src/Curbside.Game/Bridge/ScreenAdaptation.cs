using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Bridge;

/// <summary>
/// The receiver's screen adaptation: from the screen's aspect against the design resolution, every
/// canvas scaler matches width (narrower screens) or height, and an orthographic main camera grows
/// so the design width stays in view. Its base size is taken at each scene load.
/// </summary>
public static class ScreenAdaptation
{
    /// <summary>
    /// Adapts to <paramref name="text"/> ("width_height" in pixels; "" means the window's size) for
    /// the design resolution <paramref name="designWidth"/> x <paramref name="designHeight"/>.
    /// Unreadable or non-positive sizes are logged and change nothing.
    /// </summary>
    public static void Adjust(World world, string text, int designWidth, int designHeight) => TryAdjust(world, text, designWidth, designHeight);

    /// <summary><see cref="Adjust"/>, returning the match weight it gave the canvases (null when it changed nothing).</summary>
    public static float? TryAdjust(World world, string text, int designWidth, int designHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        float screenWidth, screenHeight;
        if (text.Length > 0)
        {
            var pieces = text.Split('_');
            if (pieces.Length != 2
                || !float.TryParse(pieces[0], NumberStyles.Float, CultureInfo.InvariantCulture, out screenWidth)
                || !float.TryParse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture, out screenHeight))
            {
                Log.Error($"AdjustCanvasScalers rejected: expected width_height in pixels, got \"{ClientIdeMessage.Shorten(text)}\"");
                return null;
            }
        }
        else
        {
            screenWidth = world.Ui.ScreenSize.X;
            screenHeight = world.Ui.ScreenSize.Y;
        }

        if (!(screenWidth > 0 && screenHeight > 0 && float.IsFinite(screenWidth) && float.IsFinite(screenHeight)))
        {
            Log.Error($"AdjustCanvasScalers rejected: screen size {screenWidth}x{screenHeight} is not positive");
            return null;
        }

        if (designWidth <= 0 || designHeight <= 0)
        {
            Log.Error($"AdjustCanvasScalers: design resolution {designWidth}x{designHeight} is not positive; nothing adapted");
            return null;
        }

        var screenAspect = screenWidth / screenHeight;
        var designAspect = (float)designWidth / designHeight;
        var match = screenAspect < designAspect ? 0f : 1f;

        if (MainOrthographicCamera(world) is { } camera)
        {
            var baseSize = ClientIdeMessage.OldorthographicSize;
            var fitted = designAspect * baseSize / screenAspect;
            camera.OrthographicSize = fitted > baseSize ? fitted : baseSize;
        }

        foreach (var canvas in world.FindObjectsOfType<Canvas>())
        {
            if (canvas.Scaler is not { } scaler)
            {
                continue;
            }

            scaler.MatchWidthOrHeight = match;
            Log.Debug("Canvas ReferenceResolution: " + Format(scaler.ReferenceResolution));
        }

        return match;
    }

    /// <summary>Takes the main camera's size as the base of later adaptations, when that camera is orthographic.</summary>
    public static void RecordCameraBase(World world)
    {
        if (MainOrthographicCamera(world) is { } camera)
        {
            ClientIdeMessage.OldorthographicSize = camera.OrthographicSize;
        }
    }

    private static IOrthographicCamera? MainOrthographicCamera(World world)
    {
        var main = CameraView.Main(world);
        return main?.SceneObject.GetComponent<IOrthographicCamera>() is { Orthographic: true } lens ? lens : null;
    }

    private static string Format(Vector2 value) =>
        string.Create(CultureInfo.InvariantCulture, $"({value.X:0.0}, {value.Y:0.0})");
}
