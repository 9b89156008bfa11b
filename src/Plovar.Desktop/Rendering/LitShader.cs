using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Plovar.Desktop.Rendering;

/// <summary>One compiled variant of the lit surface shader, its uniform locations and the material that draws with it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader shader;
    public RlMaterial material;
    int m_Tint, m_Emission, m_Unlit, m_Uv, m_LightDir, m_LightColor, m_Ambient, m_ViewPos, m_FogColor, m_FogParams;

    /// <summary>Compiles the variant; null when the GL cannot.</summary>
    public static LitShader? Load(bool textured)
    {
        var s = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment(textured));
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault()) return null;
        var lit = new LitShader { shader = s };
        lit.m_Tint = Raylib.GetShaderLocation(s, "tint");
        lit.m_Emission = Raylib.GetShaderLocation(s, "emission");
        lit.m_Unlit = Raylib.GetShaderLocation(s, "unlit");
        lit.m_Uv = Raylib.GetShaderLocation(s, "uvTransform");
        lit.m_LightDir = Raylib.GetShaderLocation(s, "lightDir");
        lit.m_LightColor = Raylib.GetShaderLocation(s, "lightColor");
        lit.m_Ambient = Raylib.GetShaderLocation(s, "ambient");
        lit.m_ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        lit.m_FogColor = Raylib.GetShaderLocation(s, "fogColor");
        lit.m_FogParams = Raylib.GetShaderLocation(s, "fogParams");
        lit.material = Raylib.LoadMaterialDefault();
        lit.material.Shader = s;
        return lit;
    }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector3 fogParams)
    {
        Raylib.SetShaderValue(shader, m_LightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, m_LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, m_Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, m_ViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, m_FogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, m_FogParams, fogParams, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 tint, Vector3 emission, bool unlit, Vector4 uv)
    {
        Raylib.SetShaderValue(shader, m_Tint, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, m_Emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, m_Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, m_Uv, uv, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextureCache.White;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
    }
}
