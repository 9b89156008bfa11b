using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// One configuration asset per class, reached as <c>T.Instance</c>. Loaded on first use from
/// the content folder (the file named by <see cref="ConfigAssetFileAttribute"/>) and kept for
/// the run; null when the build has no such file.
/// </summary>
public abstract class SingletonAsset<T> where T : SingletonAsset<T>
{
    static T? s_Instance;

    public static T Instance
    {
        get
        {
            s_Instance ??= ConfigAssets.TryLoad<T>();
            return s_Instance!;
        }
    }

    /// <summary>Installs an asset loaded by the game's start-up (or a test), replacing any earlier one.</summary>
    public static void SetInstance(T? asset) => s_Instance = asset;
}
