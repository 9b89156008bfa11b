/*
 * Collects the timings, eases and switches of the menu screens, with the consent screen's settings
 * nested inside. The configuration root passes this section on as "Menus"; Validate then sends the
 * durations through Check and hands GDPR on to its own validation. Problems are gathered in the
 * shared AssetProblems, so one bad value does not hide the next.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Screens and buttons: fades, the "no thanks" delay, the rewarded-video needle, button punch.</summary>
public sealed class MenuVariablesEditor : IValidatedAsset
{
    public bool UseScreenSettings;
    public bool OpenLevelFailedScreenAfterReviveScreen;
    [ValidRange(0, 600)]
    public float TimeToShowNoThanks = 2f;
    [ValidRange(0, 600)]
    public float ShowNoThanksDuration = 1f;
    public Ease ShowNoThanksEase = Ease.InOutQuad;
    [ValidRange(0, 600)]
    public float RV_NeedleRotationDuration = 1.3f;
    public Ease RV_NeedleRotationEase = Ease.InSine;
    [ValidRange(0, 600)]
    public float RV_ButtonBlockDuration = 3f;
    public bool ExtendedButtonCanDoScaleAnim;
    public bool ExtendedButtonCanDoHaptics;
    public eButtonScaleAnim ExtendedButtonScaleAnimType = eButtonScaleAnim.Punch;
    [ValidRange(0, 10)]
    public float ExtendedButtonPunchScale = 0.2f;
    [ValidRange(0, 600)]
    public float ExtendedButtonPunchScaleDuration = 0.25f;
    [ValidRange(0, 100)]
    public int ExtendedButtonPunchScaleVibrato = 7;
    [ValidRange(0, 10)]
    public float ExtendedButtonPunchScaleElasticity = 0.66f;
    public Ease ExtendedButtonPunchScaleEaseIn = Ease.OutBack;
    public Ease ExtendedButtonPunchScaleEaseOut = Ease.OutCubic;
    [ValidRange(0, 600)]
    public float TimeToAllowRevive = 10f;
    public GDPRData GDPR = new();
    [ValidRange(0, 600)]
    public float ScreenFadeInDuration = 0.25f;
    [ValidRange(0, 600)]
    public float ScreenFadeOutDuration = 0.15f;

    /// <summary>
    /// Covers the eight fields with a range of 0 to 600. They are named one by one, so a new
    /// duration is checked here only once it gets its own line; nameof keeps the reported name in
    /// step with a renamed field.
    /// </summary>
    public void Validate(AssetProblems problems)
    {
        Check(problems, nameof(TimeToShowNoThanks), TimeToShowNoThanks);
        Check(problems, nameof(ShowNoThanksDuration), ShowNoThanksDuration);
        Check(problems, nameof(RV_NeedleRotationDuration), RV_NeedleRotationDuration);
        Check(problems, nameof(RV_ButtonBlockDuration), RV_ButtonBlockDuration);
        Check(problems, nameof(ExtendedButtonPunchScaleDuration), ExtendedButtonPunchScaleDuration);
        Check(problems, nameof(TimeToAllowRevive), TimeToAllowRevive);
        Check(problems, nameof(ScreenFadeInDuration), ScreenFadeInDuration);
        Check(problems, nameof(ScreenFadeOutDuration), ScreenFadeOutDuration);
        // The initialiser alone does not rule out null, as the field can be assigned, so null is
        // reported here and only a present object is validated further.
        if (GDPR is null) problems.Add(nameof(GDPR), "must hold the consent settings");
        else problems.Nested(nameof(GDPR), GDPR);
    }

    static void Check(AssetProblems problems, string field, float seconds)
    {
        // The negation also catches NaN, which fails every ordered comparison: -0.5 and NaN are
        // reported, 0 and 0.25 pass.
        if (!(seconds >= 0f)) problems.Add(field, "must be 0 or more seconds");
    }
}
