namespace Plovar.Desktop.Rendering;

/// <summary>GLSL 330 sources: simple enough for Mesa's software rasteriser to keep 60 fps.</summary>
internal static class Shaders
{
    /// <summary>
    /// Light and the distance for the fog are worked out per vertex: the meshes are low-poly
    /// and fairly dense, so it looks the same, and a software rasteriser shades every pixel
    /// for a good deal less. Both faces' light travel along, for double-sided surfaces.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec3 fragLightFront;
        out vec3 fragLightBack;
        out float fragDistance;
        out vec4 fragColor;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLightFront = ambient * (0.82 + 0.18 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
            fragLightBack = ambient * (0.82 - 0.18 * n.y) + lightColor * max(dot(-n, -lightDir), 0.0);
            fragDistance = length(viewPos - world);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLightFront;
        in vec3 fragLightBack;
        in float fragDistance;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = SURFACE * fragColor * tint;
            vec3 light = gl_FrontFacing ? fragLightFront : fragLightBack;
            vec3 rgb = mix(base.rgb * light, base.rgb, unlit) + emission;
            float fog = fogParams.z * clamp((fragDistance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// The lit surface; without a texture it skips the sampling, which is most of a fragment's
    /// cost on a software rasteriser and would only multiply by white.
    /// </summary>
    public static string LitFragment(bool textured) =>
        LitFragmentSource.Replace("SURFACE", textured ? "texture(texture0, fragTexCoord)" : "vec4(1.0)");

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
