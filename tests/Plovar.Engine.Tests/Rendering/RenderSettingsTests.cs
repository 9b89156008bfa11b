/*
 * Checks the fog ramp and the choice of sky colours in RenderSettings. The settings are static, so
 * tests write them directly, and Dispose, which xUnit calls after each test case, resets them for
 * the next one. The sky test relies on its order: plain colours first, then a sky material that
 * overrides them, then an ordinary material.
 */
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class RenderSettingsTests : IDisposable
{
    public void Dispose() => RenderSettings.Reset();

    /// <summary>
    /// Distance 15 between 10 and 20 gives (15 - 10) / (20 - 10) = 0.5. With start equal to end
    /// that division has no answer, so the last two rows expect a hard step at 20.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 20f, 100f, 0f)]
    [InlineData(true, 10f, 20f, 5f, 0f)]
    [InlineData(true, 10f, 20f, 15f, 0.5f)]
    [InlineData(true, 10f, 20f, 500f, 1f)]
    [InlineData(true, 20f, 20f, 19f, 0f)]
    [InlineData(true, 20f, 20f, 21f, 1f)]
    public void Linear_fog_grows_from_its_start_to_its_end_distance(bool on, float start, float end, float distance, float expected)
    {
        RenderSettings.fog = on;
        RenderSettings.fogStartDistance = start;
        RenderSettings.fogEndDistance = end;
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 4);
    }

    [Fact]
    public void The_sky_comes_from_the_sky_material_when_one_is_set()
    {
        RenderSettings.skyTopColor = Color.blue;
        RenderSettings.skyBottomColor = Color.white;
        RenderSettings.GetSkyColors(out var top, out var bottom);
        Assert.Equal((Color.blue, Color.white), (top, bottom));

        RenderSettings.skybox = RenderSettings.CreateSkyMaterial(Color.red, Color.yellow);
        RenderSettings.GetSkyColors(out top, out bottom);
        Assert.Equal((Color.red, Color.yellow), (top, bottom));

        // A plain material still gives a sky: its colour overhead, paler at the horizon.
        RenderSettings.skybox = new Material(new Color(0, 0, 0.5f));
        RenderSettings.GetSkyColors(out top, out bottom);
        Assert.Equal(new Color(0, 0, 0.5f), top);
        Assert.True(bottom.r > 0.3f && bottom.b > 0.5f);
    }
}
