namespace PlovarSDKSlim;

/// <summary>The game's parameter set; the same as the SDK's.</summary>
public sealed class FirebaseRemoteConfig : FirebaseRemoteConfigBase
{
}
