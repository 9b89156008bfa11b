namespace PlovarSDKSlim;

/// <summary>The remote parameters the ads read, with or without a remote-settings manager in the scene.</summary>
static class AdsRemote
{
    // The parameters read the preference store, so a detached set still sees the cached values.
    static readonly FirebaseRemoteConfig s_Detached = new();

    public static FirebaseRemoteConfig Config
    {
        get
        {
            var rs = Managers.IsInstanceNull ? null : Managers.Instance.RemoteSettings;
            return rs ? rs!.FirebaseRemoteConfig : s_Detached;
        }
    }

    public static StorageManager? Storage
    {
        get
        {
            var m = Managers.IsInstanceNull ? null : Managers.Instance.Storage;
            if (m) return m;
            return StorageManager.IsInstanceNull ? null : StorageManager.Instance;
        }
    }
}
