/*
 * Compiles one textured or double-sided combination of the lit shader and passes lighting, fog and
 * surface values to its uniforms. Load looks up the locations once; SetFrame then supplies the
 * values shared by a view, and SetSurface those that differ per surface. Uniform values belong to
 * the compiled program, so each variant needs its own calls.
 */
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
    public static LitShader? Load(bool textured, bool doubleSided)
    {
        var s = Raylib.LoadShaderFromMemory(Shaders.LitVertex(textured, doubleSided), Shaders.LitFragment(textured, doubleSided));
        // raylib can hand back its default shader when compiling fails, and that one counts as
        // valid, hence the second check.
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

    /// <summary>
    /// lightDir points the way the light travels, as the shader negates it. fogParams holds start,
    /// end and strength: (50, 150, 1) gives half fog at distance 100.
    /// </summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector3 fogParams)
    {
        Set(m_LightDir, lightDir);
        Set(m_LightColor, lightColor);
        Set(m_Ambient, ambient);
        Set(m_ViewPos, viewPos);
        Set(m_FogColor, fogColor);
        Set(m_FogParams, fogParams);
    }

    public void SetSurface(Vector4 tint, Vector3 emission, bool unlit, Vector4 uv)
    {
        Raylib.SetShaderValue(shader, m_Tint, tint, ShaderUniformDataType.Vec4);
        Set(m_Emission, emission);
        // unlit at 1 replaces the computed light with white. uv scales by xy and then shifts by
        // zw; only textured variants use it, so its location can be -1.
        if (m_Unlit >= 0) Raylib.SetShaderValue(shader, m_Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        if (m_Uv >= 0) Raylib.SetShaderValue(shader, m_Uv, uv, ShaderUniformDataType.Vec4);
    }

    // A variant may have compiled a uniform away; setting it would only cost a call.
    void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // UnloadMaterial also frees non-default textures and shaders. The albedo texture may
        // belong to the texture cache, and the shader is unloaded separately below, so both are
        // swapped for defaults first.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextureCache.White;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
    }
}
