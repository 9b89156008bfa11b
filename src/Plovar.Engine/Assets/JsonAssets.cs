using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Plovar.Engine;

/// <summary>
/// Loads content files into C# classes whose constructors hold the defaults. Missing members
/// keep their default; unknown or repeated members, wrong types, nulls, unknown enum numbers,
/// values outside a <see cref="ValidRangeAttribute"/> and failed validation stop the load
/// with an <see cref="AssetLoadException"/> naming the file, the JSON path and the problem.
/// A new kind of content file needs only: a class whose field initialisers are the defaults,
/// <see cref="ValidRangeAttribute"/> on its numbers, <c>?</c> on the references that may be
/// null, and <see cref="IValidatedAsset"/> for rules that join several fields (with the
/// <see cref="AssetProblems"/> helpers for ranges, repeated names and names of other files),
/// and a <c>[JsonSerializable]</c> line for the class in its assembly's content JSON context
/// (registered with <see cref="AddTypes"/>): files are read by generated code, never by reflection.
/// </summary>
public static class JsonAssets
{
    static readonly ContentTypes s_Types = new();

    /// <summary>Options shared by every content file: fields included, comments and trailing commas allowed, unknown members refused.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A key written twice is a mistake in the file, never a deliberate override.
        AllowDuplicateProperties = false,
        PropertyNameCaseInsensitive = false,
        WriteIndented = true,
        // Enumerations are read by name or number: the contexts say UseStringEnumConverter.
        TypeInfoResolver = s_Types,
    };

    /// <summary>
    /// Adds a source-generated context of content classes, generated with
    /// <c>[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]</c>
    /// to match <see cref="Options"/>. An assembly registers its own once, before it reads a file.
    /// </summary>
    public static void AddTypes(IJsonTypeInfoResolver types) => s_Types.Add(types);

    /// <summary>The generated reader of <paramref name="type"/>; a class no context lists is a build mistake, said plainly.</summary>
    public static JsonTypeInfo TypeInfo(Type type) =>
        Options.TryGetTypeInfo(type, out var info)
            ? info
            : throw new NotSupportedException($"{type.Name} is in no content JSON context: add [JsonSerializable(typeof({type.Name}))] to its assembly's context");

    static readonly System.Text.UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Largest content file read: the real ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    public static T Load<T>(string file) where T : class
    {
        string text;
        try
        {
            var size = new FileInfo(file).Length;
            if (size > MaxFileBytes) throw new AssetLoadException(file, "$", $"is {size / (1024 * 1024)} MB; content files are at most {MaxFileBytes / (1024 * 1024)} MB");
            text = s_StrictUtf8.GetString(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(file, "$", $"cannot be read ({e.Message})", e);
        }
        catch (System.Text.DecoderFallbackException e)
        {
            // Reading it leniently would swap the bad bytes for replacement characters without a word.
            throw new AssetLoadException(file, "$", $"is not valid UTF-8 text (bad byte at offset {e.Index})", e);
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse<T>(text, file);
    }

    public static T Parse<T>(string json, string file) where T : class
    {
        T? value;
        try { value = JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)TypeInfo(typeof(T))); }
        catch (JsonException e)
        {
            throw new AssetLoadException(file, e.Path ?? "$", Describe(e), e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw new AssetLoadException(file, "$", e.Message, e);
        }
        if (value is null) throw new AssetLoadException(file, "$", "is null; an object was expected");
        var problems = new AssetProblems();
        AssetChecks.Walk(value, problems);
        // The value's own rules may rely on the shape being sound, so they run only on a sound shape.
        if (problems.Items.Count == 0 && value is IValidatedAsset v) v.Validate(problems);
        if (problems.Items.Count > 0)
        {
            var (path, message) = problems.Items[0];
            throw new AssetLoadException(file, path, message);
        }
        return value;
    }

    static string Describe(JsonException e)
    {
        var msg = e.Message;
        // The serializer appends its own path and position; they are reported separately.
        var cut = msg.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) msg = msg[..cut];
        if (e.LineNumber is { } line) msg += $" (line {line + 1})";
        return msg;
    }
}
