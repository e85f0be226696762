using System.Numerics;
using Raylib_cs;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Sprite masks without a stencil: a fragment shader multiplies by the mask picture's alpha (or one minus it),
/// found by mapping the window pixel into the mask's texture. The cutoff edge is kept one pixel soft.
/// </summary>
internal sealed class MaskShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTex;
        uniform vec3 maskRow0;
        uniform vec3 maskRow1;
        uniform vec4 maskRegion;
        uniform float maskOutside;
        uniform float maskCutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 p = vec3(gl_FragCoord.xy, 1.0);
            vec2 uv = vec2(dot(maskRow0, p), dot(maskRow1, p));
            float a = 0.0;
            if (uv.x >= 0.0 && uv.y >= 0.0 && uv.x <= 1.0 && uv.y <= 1.0)
                a = texture(maskTex, mix(maskRegion.xy, maskRegion.zw, uv)).a;
            float w = max(fwidth(a), 0.02);
            a = clamp((a - maskCutoff) / w + 0.5, 0.0, 1.0);
            finalColor = c * mix(a, 1.0 - a, maskOutside);
        }
        """;

    private readonly Shader _shader;
    private readonly int _locTex, _locRow0, _locRow1, _locRegion, _locOutside, _locCutoff;

    public bool IsValid { get; }

    public MaskShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        IsValid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _locTex = Raylib.GetShaderLocation(_shader, "maskTex");
        _locRow0 = Raylib.GetShaderLocation(_shader, "maskRow0");
        _locRow1 = Raylib.GetShaderLocation(_shader, "maskRow1");
        _locRegion = Raylib.GetShaderLocation(_shader, "maskRegion");
        _locOutside = Raylib.GetShaderLocation(_shader, "maskOutside");
        _locCutoff = Raylib.GetShaderLocation(_shader, "maskCutoff");
    }

    /// <summary>
    /// Draws with the mask active. <paramref name="windowToMaskUv"/> maps a window pixel (origin bottom-left, as
    /// the fragment shader sees it) to the mask picture's 0..1 coordinates (origin top-left).
    /// </summary>
    public void Begin(Matrix3x2 windowToMaskUv, TexRegion mask, bool outside, float cutoff)
    {
        // Uniforms apply at once, not per batch: draw what is pending first.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        var m = windowToMaskUv;
        Raylib.SetShaderValue(_shader, _locRow0, new Vector3(m.M11, m.M21, m.M31), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locRow1, new Vector3(m.M12, m.M22, m.M32), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locRegion, new Vector4(mask.U0, mask.V0, mask.U1, mask.V1), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locOutside, outside ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locCutoff, cutoff, ShaderUniformDataType.Float);
        // The sampler slot only lives until the batch is drawn, so each masked group sets it again.
        Raylib.SetShaderValueTexture(_shader, _locTex, new Texture2D { Id = mask.TextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        // Not unloaded by hand: doing so before CloseWindow crashed raylib 5.5 at exit here; closing the
        // GL context frees the program anyway.
    }
}
