using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>The HUD's coin balance: "Collectable Icon" and "Collectable Text", kept in step with the stored coins.</summary>
public sealed class HUDCoinCounter : Behaviour
{
    public const string IconName = "Collectable Icon";
    public const string TextName = "Collectable Text";

    public Image? m_Icon;
    public Text? m_Text;

    StorageManagerBase.CoinsAmountChanged? m_OnChanged;

    /// <summary>Where flying coins land.</summary>
    public Transform MoveTarget => m_Icon ? m_Icon!.transform : transform;

    public void SetRefs()
    {
        m_Icon = transform.FindDeep(IconName)?.GetComponent<Image>();
        m_Text = transform.FindDeep(TextName)?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        // The balance lives under one of two keys; each path raises its own event.
        m_OnChanged ??= show;
        StorageManager.OnCoinsAmountChanged += m_OnChanged;
        StorageManagerBase.OnCoinsAmountChanged += m_OnChanged;
        if (!StorageManager.IsInstanceNull) show(StorageManager.Instance.CoinsAmount);
    }

    protected override void OnDisable()
    {
        StorageManager.OnCoinsAmountChanged -= m_OnChanged;
        StorageManagerBase.OnCoinsAmountChanged -= m_OnChanged;
    }

    void show(int i_Amount)
    {
        if (m_Text) m_Text!.text = i_Amount.ToString(CultureInfo.InvariantCulture);
    }
}
