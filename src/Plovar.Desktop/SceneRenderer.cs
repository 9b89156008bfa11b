using System.Diagnostics;
using System.Numerics;
using System.Text.Unicode;
using Plovar.Desktop.Rendering;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plovar.Engine.Color;
using RlMaterial = Raylib_cs.Material;
using Mesh = Plovar.Engine.Rendering.Mesh;

namespace Plovar.Desktop;

/// <summary>
/// Draws what <see cref="Camera.main"/> sees: the sky, opaque meshes lit by the sun and the
/// ambient with linear fog, blob shadows, translucent meshes back to front without depth
/// writes, then particles. The camera's own matrices drive raylib, so what is drawn matches
/// <see cref="Camera.WorldToScreenPoint"/>; those matrices are left-handed (+Z into the
/// screen), which shows the engine's +X on the right without mirroring any geometry, and
/// the mesh upload turns the engine's clockwise faces into OpenGL's counter-clockwise ones.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    struct Translucent
    {
        public MeshRenderer renderer;
        public int queue;
        public float distance;
    }

    // A cached delegate: sorting through an IComparer would allocate one per call.
    static readonly Comparison<Translucent> s_BackToFront = static (a, b) =>
        a.queue != b.queue ? a.queue.CompareTo(b.queue) : b.distance.CompareTo(a.distance);

    /// <summary>Screen pixels a stand-in may stray from the mesh it stands for, lit and past the fog (only the outline shows there).</summary>
    const float k_LitErrorPixels = 1.5f, k_FoggedErrorPixels = 4f;

    readonly GpuMeshCache m_Meshes = new();
    readonly MeshLods m_Lods = new();
    readonly GpuTextureCache m_Textures = new();
    readonly BillboardBatch m_Billboards = new();
    readonly byte[] m_Text = new byte[160];
    Translucent[] m_Translucent = new Translucent[64];
    MeshRenderer[] m_Opaque = new MeshRenderer[256];
    float[] m_OpaqueKeys = new float[256];
    bool m_Ready;
    bool m_Failed;
    /// <summary>Lit variants by <see cref="LitIndex"/>: plain or textured, one- or double-sided.</summary>
    readonly LitShader?[] m_Lit = new LitShader?[4];
    FlatShader? m_Flat;
    /// <summary>Squared distance past which the fog covers a mesh wholly (infinite without fog).</summary>
    float m_FoggedBeyondSq;
    /// <summary>Metres one screen pixel covers at a metre from the camera (0: no stand-ins, e.g. an orthographic view).</summary>
    float m_PixelAtOneMetre;
    Shader m_Billboard;
    Shader m_Colored;
    int m_Frame;
    Frustum m_Frustum;
    RenderStats m_Stats;
    double m_DrawMs;

    // Uniform locations of the billboard shader.
    int m_BLocViewPos, m_BLocFogColor, m_BLocFogParams, m_BLocFogFade;

    /// <summary>Also counts, this frame, how many of the triangles drawn reach into the view (slow; for the frame bench).</summary>
    public bool CountInView { get; set; }

    /// <summary>Shows a line of draw figures at the bottom-left (development builds).</summary>
    public bool ShowStats { get; set; }

    public void Draw(Scene scene)
    {
        var start = Stopwatch.GetTimestamp();
        m_Stats = default;
        m_Frame++;
        m_Meshes.BeginFrame();
        m_Lods.BeginFrame();
        var camera = Camera.main;
        if (camera is not null && camera.gameObject.scene == scene && EnsureReady())
        {
            DrawCamera(camera, scene);
            m_Lods.Prepare(RenderWorld.renderers, m_Frame);
            m_Meshes.Collect(m_Frame);
            m_Lods.Collect(m_Frame);
        }
        m_Stats.meshUploads = m_Meshes.UploadsThisFrame;
        RenderStats.lastFrame = m_Stats;
        m_DrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ShowStats) DrawStatsLine();
    }

    void DrawCamera(Camera camera, Scene scene)
    {
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        m_Frustum.Set(view * projection);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // raylib multiplies column vectors; System.Numerics matrices are for row vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        try
        {
            SetFrameUniforms(camera);
            var opaque = Collect(camera, scene, out var translucent);
            // Nearest first, so the road and the racers hide what lies behind them before it is shaded.
            m_OpaqueKeys.AsSpan(0, opaque).Sort(m_Opaque.AsSpan(0, opaque));
            // Opaque pixels replace what is there: blending them would only read the frame back.
            Rlgl.DisableColorBlend();
            for (var i = 0; i < opaque; i++)
            {
                DrawRenderer(m_Opaque[i], fogged: m_OpaqueKeys[i] >= m_FoggedBeyondSq, MathF.Sqrt(m_OpaqueKeys[i]));
                m_Opaque[i] = null!;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // The sky after the opaque meshes, at the far plane: only the pixels they left empty are painted.
            PaintBackground(camera, projection, view);
            Rlgl.EnableColorBlend();
            DrawBillboards(camera, scene, shadows: true);
            m_Translucent.AsSpan(0, translucent).Sort(s_BackToFront);
            for (var i = 0; i < translucent; i++)
            {
                DrawRenderer(m_Translucent[i].renderer, fogged: false, MathF.Sqrt(m_Translucent[i].distance));
                m_Translucent[i].renderer = null!;
            }
            DrawBillboards(camera, scene, shadows: false);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedView);
        }
    }

    void PaintBackground(Camera camera, Matrix4x4 projection, Matrix4x4 view)
    {
        if (camera.clearFlags is not (eCameraClearFlags.Skybox or eCameraClearFlags.SolidColor)) return;
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        var width = DisplayMode.DrawWidth;
        var height = DisplayMode.DrawHeight;
        var skybox = camera.clearFlags == eCameraClearFlags.Skybox;
        RenderSettings.GetSkyColors(out var top, out var bottom);
        // Blending stays off from the opaque pass unless the background lets the clear colour through.
        if (skybox ? top.a < 1f || bottom.a < 1f : camera.backgroundColor.a < 1f) Rlgl.EnableColorBlend();
        Raylib.BeginShaderMode(m_Colored);
        if (skybox) SkyPainter.PaintFar(camera, width, height);
        else SkyPainter.FillFar(SkyPainter.ToRl(camera.backgroundColor));
        m_Stats.drawCalls++;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Sorts the visible renderers into the opaque list and the translucent list; returns the opaque count.</summary>
    int Collect(Camera camera, Scene scene, out int translucent)
    {
        var list = RenderWorld.renderers;
        var camPos = camera.transform.position;
        var opaque = 0;
        translucent = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isVisible || r.material is null || r.gameObject.scene != scene) continue;
            var b = r.bounds;
            if (!m_Frustum.Intersects(b)) continue;
            if (r.isTranslucent)
            {
                if (translucent == m_Translucent.Length) Array.Resize(ref m_Translucent, translucent * 2);
                m_Translucent[translucent++] = new Translucent
                {
                    renderer = r,
                    queue = Math.Max(r.material.renderQueue, 2500),
                    distance = Vector3.DistanceSquared(b.center, camPos),
                };
            }
            else
            {
                if (opaque == m_Opaque.Length)
                {
                    Array.Resize(ref m_Opaque, opaque * 2);
                    Array.Resize(ref m_OpaqueKeys, opaque * 2);
                }
                // Distance to the nearest point of the box: a long road piece under the camera comes first.
                m_OpaqueKeys[opaque] = Vector3.DistanceSquared(Vector3.Clamp(camPos, b.min, b.max), camPos);
                m_Opaque[opaque++] = r;
            }
        }
        m_Stats.renderers = opaque + translucent;
        return opaque;
    }

    /// <summary>
    /// Draws one renderer <paramref name="distance"/> metres away, as a stand-in of fewer triangles
    /// when that looks the same from there; <paramref name="fogged"/> when all of it lies past the
    /// fog's end, so it is the fog colour and only its outline shows.
    /// </summary>
    void DrawRenderer(MeshRenderer r, bool fogged, float distance)
    {
        var mat = r.material!;
        var error = distance * m_PixelAtOneMetre * (fogged ? k_FoggedErrorPixels : k_LitErrorPixels);
        var mesh = m_Lods.Get(r.mesh!, MeshLods.LevelFor(error), fogged, m_Frame);
        var gpu = m_Meshes.Get(mesh, m_Frame);
        if (gpu is null) return;

        if (fogged)
        {
            DrawParts(gpu, mesh, m_Flat!.material, mat.doubleSided, r.localToWorldMatrix);
            return;
        }
        var tint = r.drawColor;
        var emission = r.drawEmission;
        var texture = r.drawTexture;
        var lit = m_Lit[LitIndex(texture is not null, mat.doubleSided)]!;
        var scale = mat.mainTextureScale;
        var offset = mat.mainTextureOffset;
        lit.SetSurface(tint.ToVector4(), new Vector3(emission.r, emission.g, emission.b), mat.unlit, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        lit.material.Maps[(int)MaterialMapIndex.Albedo].Texture = m_Textures.Get(texture);

        DrawParts(gpu, mesh, lit.material, mat.doubleSided, r.localToWorldMatrix);
    }

    void DrawParts(GpuMeshCache.Entry gpu, Mesh mesh, RlMaterial material, bool doubleSided, in Matrix4x4 localToWorld)
    {
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        // raylib multiplies column vectors; System.Numerics matrices are for row vectors.
        var model = Matrix4x4.Transpose(localToWorld);
        foreach (var part in gpu.parts)
        {
            Raylib.DrawMesh(part, material, model);
            m_Stats.drawCalls++;
        }
        m_Stats.triangles += gpu.triangles;
        if (CountInView) m_Stats.trianglesInView += m_Frustum.CountInside(mesh, localToWorld);
        if (doubleSided) Rlgl.EnableBackfaceCulling();
    }

    static int LitIndex(bool textured, bool doubleSided) => (textured ? 1 : 0) | (doubleSided ? 2 : 0);

    void DrawBillboards(Camera camera, Scene scene, bool shadows)
    {
        if (shadows ? RenderWorld.blobShadows.Count == 0 : RenderWorld.particleSystems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.SetShaderValue(m_Billboard, m_BLocFogFade, shadows ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(m_Billboard);
        var soft = m_Textures.Get(TextureRegistry.Get("soft-circle")).Id;
        if (shadows)
        {
            m_Stats.shadows = m_Billboards.AddShadows(scene, soft);
            if (m_Stats.shadows > 0) m_Stats.drawCalls++;
        }
        else
        {
            var (particles, textures) = m_Billboards.AddParticles(camera, scene, m_Textures, soft);
            m_Stats.particles = particles;
            m_Stats.drawCalls += textures;
            m_Stats.triangles += particles * 2;
            if (CountInView) m_Stats.trianglesInView += particles * 2;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    void SetFrameUniforms(Camera camera)
    {
        var sun = Light.main;
        var dir = sun?.direction ?? new Vector3(0f, -1f, 0f);
        var lc = sun is null ? EngineColor.black : sun.color * sun.intensity;
        var amb = RenderSettings.ambientLight;
        var camPos = camera.transform.position;
        var fog = RenderSettings.fogColor;
        var fogParams = new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f);

        var lightDir = Vector3.Normalize(dir);
        var lightColor = new Vector3(lc.r, lc.g, lc.b);
        var ambient = new Vector3(amb.r, amb.g, amb.b);
        var fogColor = new Vector3(fog.r, fog.g, fog.b);
        foreach (var lit in m_Lit) lit!.SetFrame(lightDir, lightColor, ambient, camPos, fogColor, fogParams);
        m_Flat!.SetColor(fogColor);
        var fogEnd = RenderSettings.fogEndDistance;
        var height = DisplayMode.DrawHeight;
        m_PixelAtOneMetre = camera.orthographic || height <= 0 ? 0f : 2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f) / height;
        m_FoggedBeyondSq = RenderSettings.fog && fogEnd > RenderSettings.fogStartDistance ? fogEnd * fogEnd : float.PositiveInfinity;

        Raylib.SetShaderValue(m_Billboard, m_BLocViewPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Billboard, m_BLocFogColor, new Vector3(fog.r, fog.g, fog.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Billboard, m_BLocFogParams, fogParams, ShaderUniformDataType.Vec3);
    }

    bool EnsureReady()
    {
        if (m_Ready) return true;
        if (m_Failed) return false;
        var compiled = true;
        for (var i = 0; i < m_Lit.Length; i++)
            compiled &= (m_Lit[i] = LitShader.Load(textured: (i & 1) != 0, doubleSided: (i & 2) != 0)) is not null;
        compiled &= (m_Flat = FlatShader.Load()) is not null;
        m_Billboard = Raylib.LoadShaderFromMemory(Shaders.BillboardVertex, Shaders.BillboardFragment);
        m_Colored = Raylib.LoadShaderFromMemory(Shaders.ColorVertex, Shaders.ColorFragment);
        if (!compiled || !Raylib.IsShaderValid(m_Billboard) || !Raylib.IsShaderValid(m_Colored))
        {
            m_Failed = true;
            Log.Error("The 3D shaders did not compile; the scene is not drawn.");
            return false;
        }
        m_BLocViewPos = Raylib.GetShaderLocation(m_Billboard, "viewPos");
        m_BLocFogColor = Raylib.GetShaderLocation(m_Billboard, "fogColor");
        m_BLocFogParams = Raylib.GetShaderLocation(m_Billboard, "fogParams");
        m_BLocFogFade = Raylib.GetShaderLocation(m_Billboard, "fogFade");
        m_Ready = true;
        return true;
    }

    void DrawStatsLine()
    {
        var s = m_Stats;
        // Tenths of a millisecond as whole numbers: formatting floats here would allocate.
        var draw = (int)(m_DrawMs * 10.0 + 0.5);
        var frame = (int)(Raylib.GetFrameTime() * 10000f + 0.5f);
        if (!Utf8.TryWrite(m_Text.AsSpan(0, m_Text.Length - 1),
                $"{s.drawCalls} draws  {s.triangles} tris  {s.particles} particles  draw {draw / 10}.{draw % 10} ms  frame {frame / 10}.{frame % 10} ms",
                out var written)) written = 0;
        m_Text[written] = 0;
        var y = DisplayMode.DrawHeight - 46;
        fixed (byte* p = m_Text)
        {
            Raylib.DrawText((sbyte*)p, 9, y + 1, 16, new Raylib_cs.Color(0, 0, 0, 160));
            Raylib.DrawText((sbyte*)p, 8, y, 16, new Raylib_cs.Color(255, 255, 255, 230));
        }
        // Flushed here so that a screenshot taken before the end of the frame shows it.
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        m_Meshes.Dispose();
        m_Textures.Dispose();
        if (!m_Ready) return;
        foreach (var lit in m_Lit) lit?.Dispose();
        m_Flat?.Dispose();
        Raylib.UnloadShader(m_Billboard);
        Raylib.UnloadShader(m_Colored);
        m_Ready = false;
    }
}
