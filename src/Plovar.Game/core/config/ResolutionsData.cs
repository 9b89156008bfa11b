using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace PlovarSDKSlim;

/// <summary>Per-resolution layout records of the configuration root.</summary>
public sealed class ResolutionsData
{
    public List<ResolutionData> m_ResolutionDatas = new();
    public bool IsDebugEnabled = true;

    /// <summary>The record of the main camera's pixel size, or null (also without a camera).</summary>
    public ResolutionData? GetResolutionData()
    {
        var camera = Camera.main;
        return camera is null ? null : GetResolutionData(camera.pixelWidth, camera.pixelHeight);
    }

    /// <summary>The first record of this size in either orientation, or null.</summary>
    public ResolutionData? GetResolutionData(int i_Width, int i_Height)
    {
        foreach (var r in m_ResolutionDatas)
            if ((r.Width == i_Width && r.Height == i_Height) || (r.Width == i_Height && r.Height == i_Width)) return r;
        return null;
    }
}
