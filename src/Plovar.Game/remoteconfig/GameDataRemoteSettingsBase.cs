using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// A settings object whose public fields can be overwritten from a JSON text (a remote
/// value, say). A text that does not parse, or does not fit the fields, changes nothing.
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
            parsed = JsonSerializer.Deserialize(i_JsonString, GetType(), JsonAssets.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
        if (parsed is null) return false;
        foreach (var name in named)
        {
            var field = GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field is not null && !field.IsInitOnly) field.SetValue(this, field.GetValue(parsed));
        }
        OnValueChangedEditorCallback?.Invoke();
        return true;
    }

    [JsonIgnore]
    public string SettingsJsonParsedPretty
    {
        get => JsonSerializer.Serialize(this, GetType(), JsonAssets.Options);
        set => SetJson(value);
    }

    [JsonIgnore]
    public string SettingsJsonParsedNonPretty => JsonSerializer.Serialize(this, GetType(), s_Compact);
}
