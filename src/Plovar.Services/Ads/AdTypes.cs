namespace Plovar.Services.Ads;

/// <summary>What the service knows about consent when it finishes initialising.</summary>
public enum eConsentDialogState
{
    /// <summary>The service cannot tell whether consent rules apply to this user.</summary>
    Unknown = 0,
    /// <summary>Consent rules apply: ask before showing personalised ads.</summary>
    Applies = 1,
    /// <summary>Consent rules do not apply to this user.</summary>
    DoesNotApply = 2,
}

/// <summary>Where a banner view sits on the screen.</summary>
public enum eBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

/// <summary>The ad formats the service serves.</summary>
public enum eAdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>Reported with the initialised callback.</summary>
public sealed record SdkConfiguration(eConsentDialogState ConsentDialogState);

/// <summary>
/// The ad a callback is about. <see cref="ImpressionId"/> names one showing of a full-screen ad
/// (0 for loads), so a listener can tell a late callback of an earlier show from the current one.
/// </summary>
public sealed record AdInfo(string AdUnitIdentifier, string Placement, int ImpressionId);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdErrorInfo(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -24;
    public const int DisplayFailed = -4205;
    public const int AlreadyShowing = -23;
}

/// <summary>The reward of a rewarded ad.</summary>
public sealed record AdReward(string Label, int Amount);
