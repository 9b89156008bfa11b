using Raylib_cs;

namespace Plovar.Desktop.Ui;

/// <summary>
/// Draws graphics partly or fully in grey (disabled controls). Compiled on first use; when
/// the driver refuses it, graphics simply keep their colours.
/// </summary>
internal sealed class GreyShader : IDisposable
{
    const string k_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string k_Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float desaturate;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), desaturate), c.a);
        }
        """;

    Shader m_Shader;
    int m_Amount = -1;
    bool m_Tried;
    bool m_Ok;

    /// <summary>Starts drawing in grey by <paramref name="amount"/>; false when no shader is available.</summary>
    public bool Begin(float amount)
    {
        if (!m_Tried)
        {
            m_Tried = true;
            m_Shader = Raylib.LoadShaderFromMemory(k_Vertex, k_Fragment);
            m_Ok = Raylib.IsShaderValid(m_Shader) && m_Shader.Id != Rlgl.GetShaderIdDefault();
            if (m_Ok) m_Amount = Raylib.GetShaderLocation(m_Shader, "desaturate");
        }
        if (!m_Ok) return false;
        Raylib.BeginShaderMode(m_Shader);
        Raylib.SetShaderValue(m_Shader, m_Amount, amount, ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>Draws what was queued in grey and returns to the normal shader.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (m_Ok) Raylib.UnloadShader(m_Shader);
        m_Ok = false;
    }
}
