using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The 3-D layer kept in a texture while the game's clock stands still (a pause, a win or loss
/// panel, an event over a frozen level): drawn once, then shown as it is until what it would draw
/// changes, so a panel over a frozen level costs one copy a frame instead of the whole scene.
/// </summary>
public sealed class StillScene : IDisposable
{
    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private ulong _signature;
    private bool _valid;

    /// <summary>Frames the kept picture was shown instead of drawing the scene again.</summary>
    public long Reused { get; private set; }

    /// <summary>Whether the kept picture is what a frame of this size and signature would draw.</summary>
    public bool Holds(ulong signature, int width, int height) =>
        _valid && signature == _signature && width == _width && height == _height;

    /// <summary>Starts drawing the scene into the texture, made or remade to the window's size.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
        }

        _valid = false;
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing into the texture, remembers what it holds and shows it.</summary>
    public void End(ulong signature)
    {
        Raylib.EndTextureMode();
        _signature = signature;
        _valid = true;
        Copy();
    }

    /// <summary>Shows the kept picture again.</summary>
    public void Show()
    {
        Reused++;
        Copy();
    }

    /// <summary>Drops the kept picture once the clock runs again, so a later stop draws afresh.</summary>
    public void Forget() => _valid = false;

    private void Copy()
    {
        // Translucent shapes left the texture's alpha below one; the copy replaces the window's
        // pixels instead of blending with them, as drawing straight to the window would have.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        // Render textures are stored bottom-up; a negative height flips the copy upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_width > 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _width = 0;
            _height = 0;
        }
    }

    public void Dispose() => Release();
}
