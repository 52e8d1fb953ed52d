namespace Curio.Engine.Raylib;

/// <summary>GLSL 330 sources of the engine's materials; every shader takes Raylib's default vertex inputs.</summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Colour only; the texture gives coverage.</summary>
    public const string Solid = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * a);
        }
        """;

    public const string Greyscale = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float l = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(l, l, l, t.a);
        }
        """;

    /// <summary>
    /// The sprite plus a band of <c>_OutlineColor</c> up to <c>_Size</c> texels around its opaque pixels. The quad is
    /// drawn larger than the sprite; <c>_SpriteUVs</c> (u0, v0, u1, v1) bounds the sprite in the texture, and samples
    /// outside it count as transparent so neighbours in an atlas do not bleed in.
    /// </summary>
    public const string Outline = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _OutlineColor;
        uniform float _Size;
        uniform vec4 _SpriteUVs;
        uniform vec2 _TexelSize;
        out vec4 finalColor;
        float alphaAt(vec2 uv)
        {
            if (uv.x < _SpriteUVs.x || uv.x > _SpriteUVs.z || uv.y < _SpriteUVs.y || uv.y > _SpriteUVs.w) return 0.0;
            return texture(texture0, uv).a;
        }
        void main()
        {
            vec4 t = (fragTexCoord.x < _SpriteUVs.x || fragTexCoord.x > _SpriteUVs.z || fragTexCoord.y < _SpriteUVs.y || fragTexCoord.y > _SpriteUVs.w)
                ? vec4(0.0) : texture(texture0, fragTexCoord);
            t *= fragColor * colDiffuse;
            float m = 0.0;
            float r = max(_Size, 0.0);
            for (int i = 0; i < 16; i++)
            {
                float ang = 6.2831853 * float(i) / 16.0;
                vec2 dir = vec2(cos(ang), sin(ang)) * _TexelSize;
                m = max(m, alphaAt(fragTexCoord + dir * r));
                m = max(m, alphaAt(fragTexCoord + dir * r * 0.5));
            }
            vec4 o = vec4(_OutlineColor.rgb, _OutlineColor.a * m * fragColor.a);
            finalColor = mix(o, vec4(t.rgb, 1.0), t.a);
            finalColor.a = max(o.a, t.a);
        }
        """;

    /// <summary>Darkness with the vertex alpha as the light's falloff: clear where the alpha is 0.</summary>
    public const string Flashlight = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Opacity;
        out vec4 finalColor;
        void main()
        {
            float t = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, _Opacity * fragColor.a * t);
        }
        """;
}
