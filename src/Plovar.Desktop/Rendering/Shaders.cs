namespace Plovar.Desktop.Rendering;

/// <summary>GLSL 330 sources: simple enough for Mesa's software rasteriser to keep 60 fps.</summary>
internal static class Shaders
{
    /// <summary>
    /// Light, the surface colour and the fog's linear ramp are worked out per vertex: the meshes
    /// are low-poly and fairly dense, so it looks the same, and a software rasteriser shades and
    /// interpolates every pixel for a good deal less. The ramp is clamped per pixel, so a long
    /// triangle still fogs where its pixels lie. Double-sided surfaces carry the back face's
    /// colour too; one-sided ones never show their back.
    /// </summary>
    const string LitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        out vec4 fragFront;
        out float fragFog;
        #ifdef DOUBLE_SIDED
        out vec4 fragBack;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = vertexColor * tint;
            vec3 front = ambient * (0.82 + 0.18 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
            fragFront = vec4(base.rgb * mix(front, vec3(1.0), unlit) + EMIT, base.a);
        #ifdef DOUBLE_SIDED
            vec3 back = ambient * (0.82 - 0.18 * n.y) + lightColor * max(dot(-n, -lightDir), 0.0);
            fragBack = vec4(base.rgb * mix(back, vec3(1.0), unlit) + EMIT, base.a);
        #endif
            fragFog = fogParams.z * (length(viewPos - world) - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFragmentSource = """
        #version 330
        in vec4 fragFront;
        in float fragFog;
        #ifdef DOUBLE_SIDED
        in vec4 fragBack;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 emission;
        #endif
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef DOUBLE_SIDED
            vec4 c = gl_FrontFacing ? fragFront : fragBack;
        #else
            vec4 c = fragFront;
        #endif
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            c = vec4(t.rgb * c.rgb + emission, t.a * c.a);
        #endif
            finalColor = vec4(mix(c.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), c.a);
        }
        """;

    /// <summary>
    /// The lit surface's vertex stage. A textured surface multiplies the texture by the lit colour
    /// and adds the glow after, per pixel; without a texture the glow is added per vertex and
    /// the pixel does no sampling, which is most of a fragment's cost on a software rasteriser.
    /// </summary>
    public static string LitVertex(bool textured, bool doubleSided) =>
        Variant(LitVertexSource, textured, doubleSided).Replace("EMIT", textured ? "vec3(0.0)" : "emission");

    public static string LitFragment(bool textured, bool doubleSided) => Variant(LitFragmentSource, textured, doubleSided);

    static string Variant(string source, bool textured, bool doubleSided)
    {
        var defines = (textured ? "#define TEXTURED\n" : "") + (doubleSided ? "#define DOUBLE_SIDED\n" : "");
        var firstLine = source.IndexOf('\n') + 1;
        return source[..firstLine] + defines + source[firstLine..];
    }

    /// <summary>
    /// One colour, nothing interpolated: what a mesh wholly past the fog's end comes to, since
    /// the lit surface would blend every one of its pixels fully into the fog colour.
    /// </summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string FlatFragment = """
        #version 330
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fogColor, 1.0); }
        """;

    /// <summary>Vertex colours only, for the sky: sampling raylib's white texture would be wasted on every pixel.</summary>
    public const string ColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string ColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Particles fade into the fog colour; shadows (fogFade 1) just fade out.</summary>
    public const string BillboardFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float fogFade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float d = length(viewPos - fragPosition);
            float fog = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            c.rgb = mix(c.rgb, fogColor, fog * (1.0 - fogFade));
            c.a *= 1.0 - fog * fogFade;
            if (c.a <= 0.004) discard;
            finalColor = c;
        }
        """;
}
