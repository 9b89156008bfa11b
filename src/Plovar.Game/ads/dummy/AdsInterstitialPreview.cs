/*
 * Show displays Root with the start number and runs countDown, which calls the ad callback once
 * the step showing 1 has elapsed and calls Close one step later, after showing 0. Close runs the
 * close callback, hides Root and stops the routine, so closing early also cancels an ad callback
 * still to come. When IsEnabled is false, both callbacks run at once with no countdown.
 */
using System.Collections;
using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// A short count-down before a real interstitial, so it never takes the player by surprise.
/// Counts in real time, so it runs on while the game's time scale is 0.
/// </summary>
public sealed class AdsInterstitialPreview : Behaviour
{
    public const string RootName = "Root";
    public const string CountName = "Count";

    public bool IsEnabled = true;
    public int StepCount = 3;
    public float DelayPerStep = 0.5f;
    public GameObject? Root;
    public Text? CountText;
    Action? m_ShowAdCallback;
    Action? m_CloseCallback;
    public float m_DelayNow;
    Coroutine? m_Routine;

    public bool IsShowing => Root is not null && Root.activeSelf;

    protected override void Awake() => SetRefs();

    public void SetRefs()
    {
        if (Root is null) Root = transform.Find(RootName)?.gameObject;
        if (CountText is null && Root is not null) CountText = Root.transform.FindDeep(CountName)?.GetComponent<Text>();
    }

    public void Show() => Show(null, null);

    public void Show(Action? i_ShowAdCallback, Action? i_CloseCallback)
    {
        if (!IsEnabled)
        {
            i_ShowAdCallback?.Invoke();
            i_CloseCallback?.Invoke();
            return;
        }
        m_ShowAdCallback = i_ShowAdCallback;
        m_CloseCallback = i_CloseCallback;
        writeCount(StepCount);
        Root?.SetActive(true);
        // A second Show restarts the count with the new callbacks; the earlier ones have been
        // replaced and no longer run.
        if (m_Routine is not null) StopCoroutine(m_Routine);
        m_Routine = StartCoroutine(countDown());
    }

    public void Close()
    {
        var close = m_CloseCallback;
        // Cleared before the call, so a close callback that calls Close again is not run twice.
        m_CloseCallback = null;
        close?.Invoke();
        Root?.SetActive(false);
        if (m_Routine is not null) StopCoroutine(m_Routine);
        m_Routine = null;
    }

    IEnumerator countDown()
    {
        var step = StepCount;
        while (true)
        {
            m_DelayNow = DelayPerStep;
            yield return new WaitForSecondsRealtime(DelayPerStep);
            // With 3 steps of 0.5 s the ad callback runs at 1.5 s and Close at 2 s, the last half
            // second showing 0.
            if (step == 1)
            {
                var show = m_ShowAdCallback;
                m_ShowAdCallback = null;
                show?.Invoke();
            }
            step--;
            if (step < 0)
            {
                // Cleared first so that Close does not stop the coroutine it is being called from.
                m_Routine = null;
                Close();
                yield break;
            }
            writeCount(step);
        }
    }

    void writeCount(int i_Value)
    {
        if (CountText) CountText!.text = i_Value.ToString(CultureInfo.InvariantCulture);
    }
}
