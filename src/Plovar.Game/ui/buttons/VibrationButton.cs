/*
 * Shows the stored vibration flag as an on/off picture and flips it on a tap. The flag is kept in
 * StorageManager: OnEnable reads it for the picture, and onClick writes it and shows the result.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Turns the stored vibration setting on and off and shows it.</summary>
public sealed class VibrationButton : Behaviour
{
    public ExtendedButton? m_VibrationButton;
    public ImageToggle? m_VibrationImageToggle;

    Action? m_OnClick;

    public void SetRefs()
    {
        m_VibrationButton = GetComponentInChildren<ExtendedButton>(true);
        m_VibrationImageToggle = GetComponentInChildren<ImageToggle>(true);
    }

    protected override void OnEnable()
    {
        if (m_VibrationButton) m_VibrationButton!.Setup(m_OnClick ??= onClick);
        if (m_VibrationImageToggle && !StorageManager.IsInstanceNull) m_VibrationImageToggle!.Set(StorageManager.Instance.IsVibrationOn);
    }

    void onClick()
    {
        if (StorageManager.IsInstanceNull) return;
        var storage = StorageManager.Instance;
        storage.IsVibrationOn = !storage.IsVibrationOn;
        // Reads the setting back after writing, so the picture shows what storage holds.
        if (m_VibrationImageToggle) m_VibrationImageToggle!.Set(storage.IsVibrationOn);
    }
}
