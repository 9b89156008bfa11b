using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// A settings object whose public fields can be overwritten from a JSON text (a remote
/// value, say). A text that does not parse, or does not fit the fields, changes nothing.
/// A subclass is listed in a content JSON context (see <see cref="JsonAssets.AddTypes"/>).
/// </summary>
public abstract class GameDataRemoteSettingsBase
{
    static readonly JsonSerializerOptions s_Compact = new(JsonAssets.Options) { WriteIndented = false };

    /// <summary>Called after the fields change through <see cref="SetJson"/>.</summary>
    [JsonIgnore] public Action? OnValueChangedEditorCallback;

    /// <summary>Loads the built-in values, then applies <paramref name="i_JsonString"/> when one is given.</summary>
    public void Init(string? i_JsonString = null, Action? i_OnValueChangedCallback = null)
    {
        OnValueChangedEditorCallback = i_OnValueChangedCallback;
        LoadFromGameConfiguration();
        if (i_JsonString is not null) SetJson(i_JsonString);
    }

    /// <summary>Fills the fields from the game's own configuration.</summary>
    protected abstract void LoadFromGameConfiguration();

    /// <summary>Overwrites the fields the text names; on any error the object stays as it was.</summary>
    public bool SetJson(string i_JsonString)
    {
        object? parsed;
        string[] named;
        try
        {
            using var doc = JsonDocument.Parse(i_JsonString);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            named = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            parsed = JsonSerializer.Deserialize(i_JsonString, JsonAssets.TypeInfo(GetType()));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
        if (parsed is null) return false;
        var members = JsonAssets.TypeInfo(GetType()).Properties;
        foreach (var name in named)
            foreach (var member in members)
                if (member.AttributeProvider is FieldInfo { IsPublic: true, IsInitOnly: false } field && field.Name == name && member.Set is { } set)
                    set(this, member.Get!(parsed));
        OnValueChangedEditorCallback?.Invoke();
        return true;
    }

    [JsonIgnore]
    public string SettingsJsonParsedPretty
    {
        get => JsonSerializer.Serialize(this, JsonAssets.TypeInfo(GetType()));
        set => SetJson(value);
    }

    [JsonIgnore]
    public string SettingsJsonParsedNonPretty => JsonSerializer.Serialize(this, s_Compact.GetTypeInfo(GetType()));
}
