using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Plovar.Desktop.Rendering;

/// <summary>The single-colour shader for meshes drawn wholly in the fog colour, and the material that draws with it.</summary>
internal sealed unsafe class FlatShader : IDisposable
{
    public Shader shader;
    public RlMaterial material;
    int m_Color;

    /// <summary>Compiles it; null when the GL cannot.</summary>
    public static FlatShader? Load()
    {
        var s = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault()) return null;
        var flat = new FlatShader { shader = s, m_Color = Raylib.GetShaderLocation(s, "fogColor") };
        flat.material = Raylib.LoadMaterialDefault();
        flat.material.Shader = s;
        return flat;
    }

    public void SetColor(Vector3 color) => Raylib.SetShaderValue(shader, m_Color, color, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
    }
}
