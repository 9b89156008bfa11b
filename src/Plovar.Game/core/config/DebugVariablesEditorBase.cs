using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Development switches. Each reads true only in a development build with
/// <c>m_DebugMode</c> on and (except <see cref="DebugMode"/>) its own flag on.
/// </summary>
public abstract class DebugVariablesEditorBase
{
    /// <summary>Low frame rate the emulation switch asks for.</summary>
    public const int EmulatedLowFPS = 20;

    [JsonInclude] internal bool m_DebugMode;
    [JsonInclude] internal bool m_GodMode;
    [JsonInclude] internal bool m_EmulateLowFPS;
    [JsonInclude] internal bool m_ShowFPSCounter;
    [JsonInclude] internal bool m_ShowGameLoopButtons;
    [JsonInclude] internal bool m_ShowMediationTester;

    /// <summary>Development overlays; built in code by the scene builder, not read from the file.</summary>
    [JsonIgnore] public Template? FPSCounterTemplate;
    [JsonIgnore] public Template? GameLoopButtonsTemplate;
    [JsonIgnore] public Template? MediationTesterTemplate;

    public bool DebugMode => BuildInfo.IsDevelopmentBuild && m_DebugMode;
    public bool GodMode => DebugMode && m_GodMode;
    public bool EmulateLowFPS => DebugMode && m_EmulateLowFPS;
    public bool ShowFPSCounter => DebugMode && m_ShowFPSCounter;

    public bool ShowGameLoopButtons
    {
        get => DebugMode && m_ShowGameLoopButtons;
        set => m_ShowGameLoopButtons = value;
    }

    public bool ShowMediationTester
    {
        get => DebugMode && m_ShowMediationTester;
        set => m_ShowMediationTester = value;
    }

    /// <summary>Creates the development overlays that are switched on; called once by the game loop when it wakes.</summary>
    public void InitOnGameManagerAwakeEvent()
    {
        if (ShowFPSCounter && FPSCounterTemplate is not null) EngineObject.Instantiate(FPSCounterTemplate);
        if (ShowGameLoopButtons && GameLoopButtonsTemplate is not null) EngineObject.Instantiate(GameLoopButtonsTemplate);
        if (ShowMediationTester && MediationTesterTemplate is not null) EngineObject.Instantiate(MediationTesterTemplate);
    }

    /// <summary>Applies the low-frame-rate emulation switch: emulated rate while it is in force, the default otherwise.</summary>
    public void OnEmulateLowFPSChange()
    {
        if (EmulateLowFPS)
        {
            AppFrameRate.targetFrameRate = EmulatedLowFPS;
            return;
        }
        if (!GameManager.IsInstanceNull) GameManager.Instance.SetDefaultFPS();
        else AppFrameRate.targetFrameRate = AppFrameRate.Default;
    }
}
