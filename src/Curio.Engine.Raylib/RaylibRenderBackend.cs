/*
 * Turns textured, coloured quads and triangles into Rlgl calls between BeginFrame and EndFrame,
 * once Initialize has compiled the shaders. DrawQuad uploads a stale texture, applies the
 * material, chooses blending and appends to an open run; DrawTriangles takes similar steps but
 * emits each triangle separately. Private fields mirror the graphics state in force, so unchanged
 * state is not set again. Queued vertices are drawn with whatever state holds when the batch is
 * flushed, so a change of shader, uniforms, blending or clip must close the run and flush first.
 */
using System.Numerics;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Raylib_cs;
using EColor = Curio.Engine.Color;
using ETexture = Curio.Engine.Rendering.Texture;
using Material = Curio.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Curio.Engine.Raylib;

/// <summary>
/// Draws the engine's triangles with Raylib's batched immediate mode. Textures are uploaded on first use and
/// re-uploaded when their version changes; the batch is flushed only when the shader, blend or uniforms change.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int _Quads = 0x0007;
    private const int _Triangles = 0x0004;

    private readonly Dictionary<ShaderKind, Shader> _Shaders = new();
    /// <summary>
    /// Uniform locations by shader kind and name, filled on first use by Location.
    /// </summary>
    private readonly Dictionary<(ShaderKind, string), int> _Locations = new();
    /// <summary>
    /// Null means no known state is in force, so the next Apply sets everything up again.
    /// </summary>
    private ShaderKind? _CurrentShader;
    private Material? _CurrentMaterial;
    /// <summary>
    /// Compared with Material.Version, so editing a material that is already current still sends
    /// its uniforms again.
    /// </summary>
    private int _CurrentMaterialVersion = -1;
    private Vector2 _CurrentTexel;
    /// <summary>
    /// Most quads in one run. Four vertices each means 2048 are reserved in the batch before a run
    /// begins.
    /// </summary>
    private const int _RunLength = 512;

    private bool _InShader;
    private bool _InRun;
    private uint _RunTexture;
    private int _RunQuads;
    private bool _InBlend;

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    /// <summary>Draw calls handed over in the last frame (for the bench figures).</summary>
    public int QuadsLastFrame { get; private set; }

    /// <summary>Runs of quads begun in the last frame: each is one texture bound for a stretch of quads (for the bench figures).</summary>
    public int RunsLastFrame { get; private set; }

    /// <summary>
    /// Running counts for the frame in progress; EndFrame copies them to the public properties,
    /// which therefore keep the finished frame's figures while the next is drawn.
    /// </summary>
    private int _QuadCount;
    private int _RunCount;
    /// <summary>
    /// True while colour blending is disabled; SetBlending must be the only place that switches it,
    /// or this mirror goes wrong.
    /// </summary>
    private bool _BlendOff;

    /// <summary>Compiles the material shaders; call once the window (and so the GL context) exists.</summary>
    public void Initialize()
    {
        Compile(ShaderKind.Solid, ShaderSources.Solid);
        Compile(ShaderKind.Greyscale, ShaderSources.Greyscale);
        Compile(ShaderKind.Outline, ShaderSources.Outline);
        Compile(ShaderKind.Flashlight, ShaderSources.Flashlight);
    }

    private void Compile(ShaderKind kind, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        // Raylib hands back its default shader when compiling fails. Leaving that out of _Shaders
        // makes Apply draw without a custom shader and keeps Dispose from unloading the default
        // one.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"Shader {kind} did not compile; that material draws like the standard one");
            return;
        }

        _Shaders[kind] = shader;
    }

    public void BeginFrame(EColor clear)
    {
        RL.ClearBackground(ToRl(clear));
        _InRun = false;
        // Forgetting the current shader and material makes the frame's first draw go through
        // Apply.
        _CurrentShader = null;
        _CurrentMaterial = null;
        _QuadCount = 0;
        _RunCount = 0;
    }

    public void Clear(PixelRect rect, EColor color)
    {
        // Earlier draws must reach the screen before the clear, otherwise they would be flushed on
        // top of it.
        EndRun();
        ResetState();
        // The scissor confines ClearBackground, which would otherwise fill the whole target.
        // Ending it leaves no clip in force, so a clip set earlier has to be set again.
        RL.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
        RL.ClearBackground(ToRl(color));
        RL.EndScissorMode();
    }

    public void SetClip(PixelRect? rect)
    {
        EndRun();
        // Quads queued so far belong to the previous clip and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        if (rect is { } r)
        {
            // A negative width or height becomes zero, which clips everything away.
            RL.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>
    /// Quads with one texture and material are emitted as one run between a single begin and end, so a sprite costs
    /// a few calls into Raylib rather than a dozen; the run ends at any change of state.
    /// </summary>
    public void DrawQuad(ETexture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, Material material)
    {
        // Upload flushes the batch when it sends pixels, and that must not happen between Begin
        // and End.
        if (NeedsUpload(texture))
        {
            EndRun();
        }

        var id = Upload(texture);
        if (!IsCurrent(material, texture))
        {
            EndRun();
            Apply(material, texture);
        }

        // Blending is off only when the texture is known to be opaque, the material is standard
        // and all four corners have full alpha. This comes after Upload, which creates the handle
        // holding the opaque flag.
        SetBlending(texture.BackendHandle is GpuTexture { Opaque: true } && material.Shader == ShaderKind.Standard
            && v0.Color.a >= 1f && v1.Color.a >= 1f && v2.Color.a >= 1f && v3.Color.a >= 1f);

        // A run continues only with the same texture and fewer than 512 quads: 1000 quads in a row
        // with unchanged state make two runs, of 512 and 488.
        if (!_InRun || _RunTexture != id || _RunQuads >= _RunLength)
        {
            EndRun();
            // Makes room for a full run now, so a full buffer is flushed between runs and not
            // inside one.
            Rlgl.CheckRenderBatchLimit(_RunLength * 4);

            // Begin first: a change of primitive mode starts a new draw with the default texture.
            Rlgl.Begin(_Quads);
            Rlgl.SetTexture(id);
            _InRun = true;
            _RunTexture = id;
            _RunQuads = 0;
            _RunCount++;
        }

        var c = v0.Color;
        // Rlgl keeps the last colour for later vertices, so a quad of one colour sets it once and
        // not four times.
        if (c == v1.Color && c == v2.Color && c == v3.Color)
        {
            Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            Rlgl.TexCoord2f(v0.UV.X, v0.UV.Y);
            Rlgl.Vertex2f(v0.Position.X, v0.Position.Y);
            Rlgl.TexCoord2f(v1.UV.X, v1.UV.Y);
            Rlgl.Vertex2f(v1.Position.X, v1.Position.Y);
            Rlgl.TexCoord2f(v2.UV.X, v2.UV.Y);
            Rlgl.Vertex2f(v2.Position.X, v2.Position.Y);
            Rlgl.TexCoord2f(v3.UV.X, v3.UV.Y);
            Rlgl.Vertex2f(v3.Position.X, v3.Position.Y);
        }
        else
        {
            Emit(v0);
            Emit(v1);
            Emit(v2);
            Emit(v3);
        }

        _RunQuads++;
        _QuadCount++;
    }

    /// <summary>
    /// Harmless when no run is open, so callers need not check first.
    /// </summary>
    private void EndRun()
    {
        if (_InRun)
        {
            Rlgl.End();
            _InRun = false;
        }
    }

    public void DrawTriangles(ETexture texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Material material)
    {
        EndRun();
        // Triangles are drawn with blending on whatever the texture's opacity, since no opacity
        // test is made here.
        SetBlending(false);
        var id = Upload(texture);
        Apply(material, texture);
        // Takes indices three at a time and ignores an incomplete tail: 7 indices draw two
        // triangles. These are not included in the quad or run counts.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(_Triangles);
            Rlgl.SetTexture(id);
            Emit(vertices[indices[i]]);
            Emit(vertices[indices[i + 1]]);
            Emit(vertices[indices[i + 2]]);
            Rlgl.End();
        }
    }

    public void EndFrame()
    {
        EndRun();
        // Flushes what is left and returns to Raylib's default shader and blending, so whatever
        // draws next does not inherit this frame's state.
        ResetState();
        QuadsLastFrame = _QuadCount;
        RunsLastFrame = _RunCount;
    }

    private void ResetState()
    {
        // Blending is restored first; if it was off, SetBlending flushes the opaque quads before
        // switching. The flush that follows covers the case where it was already on.
        SetBlending(false);
        Rlgl.DrawRenderBatchActive();
        if (_InShader)
        {
            RL.EndShaderMode();
            _InShader = false;
        }

        if (_InBlend)
        {
            RL.EndBlendMode();
            _InBlend = false;
        }

        _CurrentShader = null;
        _CurrentMaterial = null;
    }

    public void Release(ETexture texture)
    {
        // Textures that were never uploaded are skipped. Clearing the handle means a later draw
        // uploads again if pixels are available.
        if (texture.BackendHandle is GpuTexture g)
        {
            RL.UnloadTexture(g.Texture);
            texture.BackendHandle = null;
            texture.BackendVersion = -1;
        }
    }

    private static void Emit(in Vertex v)
    {
        // Colour and texture coordinate must precede the position, because Vertex2f records the
        // vertex with the values current at that moment.
        var c = v.Color;
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, while 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private static Raylib_cs.Color ToRl(EColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Must match the tests in Upload: true exactly when Upload would go on to flush and send
    /// pixels.
    /// </summary>
    private static bool NeedsUpload(ETexture t) => !(t.BackendHandle is GpuTexture && t.BackendVersion == t.Version) && t.Pixels != null;

    private static uint Upload(ETexture t)
    {
        if (t.BackendHandle is GpuTexture g && t.BackendVersion == t.Version)
        {
            return g.Texture.Id;
        }

        var pixels = t.Pixels;
        if (pixels == null)
        {
            // With no pixels to send, an outdated copy on the GPU is still drawn; failing that,
            // Raylib's default texture stands in.
            return t.BackendHandle is GpuTexture stale ? stale.Texture.Id : Rlgl.GetTextureIdDefault();
        }

        // Queued quads may still refer to the contents or id about to be replaced.
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = pixels)
        {
            // The same size allows overwriting in place, which keeps the texture id; another size
            // needs a new texture.
            if (t.BackendHandle is GpuTexture existing && existing.Texture.Width == t.Width && existing.Texture.Height == t.Height)
            {
                RL.UpdateTexture(existing.Texture, p);
            }
            else
            {
                // Wraps the pinned managed array without owning it, so the image is never
                // unloaded; Raylib copies the pixels to the GPU during the load call.
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = RL.LoadTextureFromImage(img);
                RL.SetTextureFilter(tex, t.Filter == Curio.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
                RL.SetTextureWrap(tex, t.Wrap == Curio.Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
                if (t.BackendHandle is GpuTexture old)
                {
                    RL.UnloadTexture(old.Texture);
                }

                t.BackendHandle = new GpuTexture(tex, IsOpaque(pixels, t.Width, t.Height));
            }
        }

        t.OnUploaded();
        return ((GpuTexture)t.BackendHandle!).Texture.Id;
    }

    /// <summary>The shader, blend and uniforms in force already serve this material and texture.</summary>
    private bool IsCurrent(Material m, ETexture texture)
    {
        var kind = m.Shader;
        if (_CurrentShader != kind)
        {
            return false;
        }

        // Kinds without uniforms look the same for any material, so only Outline and Flashlight
        // compare further.
        if (kind is not (ShaderKind.Outline or ShaderKind.Flashlight))
        {
            return true;
        }

        // The texel size is compared too, because one material drawn with textures of different
        // sizes needs a new _TexelSize.
        return ReferenceEquals(_CurrentMaterial, m) && _CurrentMaterialVersion == m.Version && _CurrentTexel == new Vector2(1f / texture.Width, 1f / texture.Height);
    }

    /// <summary>
    /// Callers must end the open run first, since this may flush and change shader or blend mode.
    /// </summary>
    private void Apply(Material m, ETexture texture)
    {
        var kind = m.Shader;
        var hasUniforms = kind is ShaderKind.Outline or ShaderKind.Flashlight;
        var texel = hasUniforms ? new Vector2(1f / texture.Width, 1f / texture.Height) : Vector2.Zero;
        if (IsCurrent(m, texture))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // With the same kind but another material, the shader stays bound and only the uniforms
        // below are rewritten.
        if (_CurrentShader != kind)
        {
            if (_InBlend)
            {
                RL.EndBlendMode();
                _InBlend = false;
            }

            if (_InShader)
            {
                RL.EndShaderMode();
                _InShader = false;
            }

            // Only compiled kinds are found here; the others, such as Additive and Multiply, use
            // Raylib's default shader.
            if (_Shaders.TryGetValue(kind, out var shader))
            {
                RL.BeginShaderMode(shader);
                _InShader = true;
            }

            if (kind == ShaderKind.Additive)
            {
                RL.BeginBlendMode(BlendMode.Additive);
                _InBlend = true;
            }
            else if (kind == ShaderKind.Multiply)
            {
                RL.BeginBlendMode(BlendMode.Multiplied);
                _InBlend = true;
            }
        }

        if (hasUniforms && _Shaders.TryGetValue(kind, out var s))
        {
            if (kind == ShaderKind.Outline)
            {
                SetVec4(s, kind, "_OutlineColor", m.GetVector("_OutlineColor"));
                SetFloat(s, kind, "_Size", m.GetFloat("_Size"));
                // The material names the sprite's rectangle with v from the texture's bottom; the texture rows run from the top.
                var uvs = m.HasProperty("_SpriteUVs") ? m.GetVector("_SpriteUVs") : new Vector4(0, 0, 1, 1);
                // Flipping v also swaps the two edges, so that the smaller stays first: (0, 0.5,
                // 0.25, 1) becomes (0, 0, 0.25, 0.5).
                SetVec4(s, kind, "_SpriteUVs", new Vector4(uvs.X, 1f - uvs.W, uvs.Z, 1f - uvs.Y));
                SetVec2(s, kind, "_TexelSize", texel);
            }
            else
            {
                SetFloat(s, kind, "_Opacity", m.GetFloat("_Opacity"));
            }
        }

        _CurrentShader = kind;
        _CurrentMaterial = m;
        _CurrentMaterialVersion = m.Version;
        _CurrentTexel = texel;
    }

    private int Location(Shader s, ShaderKind kind, string name)
    {
        // A missing uniform's location of -1 is cached as well, so it is looked up once; the
        // setters then skip it.
        if (!_Locations.TryGetValue((kind, name), out var loc))
        {
            loc = RL.GetShaderLocation(s, name);
            _Locations[(kind, name)] = loc;
        }

        return loc;
    }

    private void SetFloat(Shader s, ShaderKind kind, string name, float v)
    {
        var loc = Location(s, kind, name);
        if (loc >= 0)
        {
            RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
        }
    }

    private void SetVec2(Shader s, ShaderKind kind, string name, Vector2 v)
    {
        var loc = Location(s, kind, name);
        if (loc >= 0)
        {
            RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
        }
    }

    private void SetVec4(Shader s, ShaderKind kind, string name, Vector4 v)
    {
        var loc = Location(s, kind, name);
        if (loc >= 0)
        {
            RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        // Unloads the shaders only; textures are freed one at a time through Release. The GL
        // context must still exist.
        foreach (var s in _Shaders.Values)
        {
            RL.UnloadShader(s);
        }

        _Shaders.Clear();
    }

    /// <param name="Opaque">Every pixel is fully opaque (a large picture such as a location's background).</param>
    private sealed record GpuTexture(Texture2D Texture, bool Opaque);

    /// <summary>Textures at least this many pixels are checked for full opacity when uploaded.</summary>
    private const int OpaqueCheckPixels = 512 * 512;

    /// <summary>Whether every pixel is fully opaque (only big textures are checked: for them blending costs the most).</summary>
    private static bool IsOpaque(byte[] rgba, int width, int height)
    {
        // The size test keeps the scan off small textures: 512 by 511 falls just short, so it
        // counts as not opaque and is blended.
        if (width * height < OpaqueCheckPixels)
        {
            return false;
        }

        // Alpha is the fourth byte of each pixel, so the scan starts at 3 and steps by 4, stopping
        // at the first value below 255.
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A fully opaque texture drawn plainly (standard material, opaque colour) needs no blending: on a software
    /// renderer skipping it saves reading back every covered pixel, which matters for a full-screen background.
    /// </summary>
    private void SetBlending(bool off)
    {
        // Returning here keeps the open run going when the mode is unchanged.
        if (off == _BlendOff)
        {
            return;
        }

        // The switch takes effect at once, so quads queued under the old mode must be drawn before
        // it.
        EndRun();
        Rlgl.DrawRenderBatchActive();
        if (off)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }

        _BlendOff = off;
    }
}
