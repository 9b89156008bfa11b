using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The game's preference store. The game installs its file-backed store at start-up; until
/// then (and in plain unit tests) values live in memory.
/// </summary>
public static class PlayerPrefs
{
    static PreferenceStore s_Store = new();

    public static PreferenceStore Store
    {
        get => s_Store;
        set => s_Store = value ?? new PreferenceStore();
    }

    public static int GetInt(string i_Key, int i_Default = 0) => s_Store.GetInt(i_Key, i_Default);
    public static float GetFloat(string i_Key, float i_Default = 0f) => s_Store.GetFloat(i_Key, i_Default);
    public static string GetString(string i_Key, string i_Default = "") => s_Store.GetString(i_Key, i_Default);
    public static void SetInt(string i_Key, int i_Value) => s_Store.SetInt(i_Key, i_Value);
    public static void SetFloat(string i_Key, float i_Value) => s_Store.SetFloat(i_Key, i_Value);
    public static void SetString(string i_Key, string i_Value) => s_Store.SetString(i_Key, i_Value);
    public static bool HasKey(string i_Key) => s_Store.HasKey(i_Key);
    public static void DeleteKey(string i_Key) => s_Store.DeleteKey(i_Key);
    public static void DeleteAll() => s_Store.DeleteAll();
    public static void Save() => s_Store.Save();

    /// <summary>A stored boolean: true only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string i_Key, bool i_Default) => s_Store.GetInt(i_Key, i_Default ? 1 : 0) == 1;

    public static void SetBool(string i_Key, bool i_Value) => s_Store.SetInt(i_Key, i_Value ? 1 : 0);
}
