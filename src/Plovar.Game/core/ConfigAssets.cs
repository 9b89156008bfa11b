using System.Reflection;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Where configuration assets are read from: the content folder the game was started with.</summary>
public static class ConfigAssets
{
    /// <summary>The content folder holding config/; null until the game sets it.</summary>
    public static string? ContentRoot { get; set; }

    public static string? PathOf<T>()
    {
        var file = typeof(T).GetCustomAttribute<ConfigAssetFileAttribute>()?.RelativePath;
        if (file is null || ContentRoot is null) return null;
        return Path.Combine(ContentRoot, file);
    }

    /// <summary>Loads <typeparamref name="T"/> from its file. A missing file gives null; a bad one throws <see cref="AssetLoadException"/>.</summary>
    public static T? TryLoad<T>() where T : class
    {
        var path = PathOf<T>();
        if (path is null || !File.Exists(path)) return null;
        return JsonAssets.Load<T>(path);
    }

    /// <summary>Loads <typeparamref name="T"/> from its file; a missing file is an error too.</summary>
    public static T Load<T>() where T : class
    {
        var path = PathOf<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} has no content root or file name");
        if (!File.Exists(path)) throw new AssetLoadException(path, "$", "is missing; every build ships this file");
        return JsonAssets.Load<T>(path);
    }
}
