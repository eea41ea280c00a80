using Curbside.Engine.Pictures;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws each picture camera that asks for it into an off-screen target and copies the pixels
/// into the camera's picture, so the UI shows it like any other picture. Runs before the frame's
/// own drawing, on the cameras the scene renderer found in the previous frame. Needs an open window.
/// </summary>
public sealed class PictureCameraPass : IDisposable
{
    private readonly Dictionary<PictureCamera, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<PictureCamera> _gone = new();

    /// <summary>Pictures drawn in the last pass.</summary>
    public int PicturesDrawn { get; private set; }

    public void Draw(SceneRenderer scene)
    {
        PicturesDrawn = 0;
        foreach (var camera in scene.PictureCameras)
        {
            if (camera.IsDestroyed || !camera.IsActiveAndEnabled || !camera.NeedsDraw)
            {
                continue;
            }

            var picture = camera.Target;
            var target = TargetFor(camera, picture);
            Raylib.BeginTextureMode(target);
            var drawn = scene.DrawStage(camera);
            Raylib.EndTextureMode();
            if (drawn)
            {
                CopyInto(target, picture);
                camera.MarkDrawn();
                PicturesDrawn++;
            }
        }

        ForgetDestroyed();
    }

    private RenderTexture2D TargetFor(PictureCamera camera, Picture picture)
    {
        if (_targets.TryGetValue(camera, out var target))
        {
            if (target.Texture.Width == picture.Width && target.Texture.Height == picture.Height)
            {
                return target;
            }

            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        _targets[camera] = target;
        return target;
    }

    private static unsafe void CopyInto(RenderTexture2D target, Picture picture)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render targets come back bottom row first.
            Raylib.ImageFlipVertical(&image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            }

            var bytes = picture.Width * picture.Height * Picture.BytesPerPixel;
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(picture.Pixels);
            picture.MarkChanged();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ForgetDestroyed()
    {
        foreach (var camera in _targets.Keys)
        {
            if (camera.IsDestroyed)
            {
                _gone.Add(camera);
            }
        }

        foreach (var camera in _gone)
        {
            Raylib.UnloadRenderTexture(_targets[camera]);
            _targets.Remove(camera);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        _targets.Clear();
    }
}
