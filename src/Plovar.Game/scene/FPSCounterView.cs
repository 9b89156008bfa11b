using System.Globalization;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>Development overlay: the frame-rate meter's latest average.</summary>
public sealed class FPSCounterView : Behaviour
{
    public const string ObjectName = "FPS Counter";

    int m_Shown = -1;

    /// <summary>The text shown, e.g. "60 fps".</summary>
    public string Text { get; private set; } = "";

    public static Template CreateTemplate() => new(ObjectName, static () =>
    {
        var go = new GameObject(ObjectName, active: false);
        go.AddComponent<FPSCounterView>();
        return go;
    });

    protected override void Update()
    {
        var fps = FPSManager.FPSAverageLastUpdate;
        if (fps == m_Shown) return;
        m_Shown = fps;
        Text = fps.ToString(CultureInfo.InvariantCulture) + " fps";
    }
}
