using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Smooths the stair-steps of the 3-D layer without multisampling: the scene is drawn into a
/// texture, then copied to the window by a pass that blends each edge pixel along the edge (the
/// usual fast approximate anti-aliasing). One cheap full-screen pass instead of four samples per
/// pixel, for software renderers where multisampling costs most of the frame.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            float nw = luma(texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb);
            float ne = luma(texture(texture0, fragTexCoord + texel).rgb);
            float sw = luma(texture(texture0, fragTexCoord - texel).rgb);
            float se = luma(texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb);
            float m = luma(centre);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));

            // Flat areas, most of the screen, keep their pixel.
            if (hi - lo < 0.05)
            {
                finalColor = vec4(centre, 1.0);
                return;
            }

            // Along the edge: across the brightness slope, stretched so shallow edges blend further.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - dir / 6.0).rgb + texture(texture0, fragTexCoord + dir / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);

            // The wide blend crossed another edge when it leaves the local range; keep the narrow one then.
            float farLuma = luma(far);
            finalColor = vec4(farLuma < lo || farLuma > hi ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLocation;
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing into the off-screen texture, made or remade to the window's size.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            if (_width > 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = width;
            _height = height;
            Raylib.SetShaderValue(_shader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }

        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the off-screen drawing and copies it to the window through the smoothing pass.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);

        // Render textures are stored bottom-up; a negative height flips the copy upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_width > 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _width = 0;
        }

        Raylib.UnloadShader(_shader);
    }
}
