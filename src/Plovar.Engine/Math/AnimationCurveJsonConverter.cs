/*
 * Converts curves between JSON and AnimationCurve through System.Text.Json. Read picks the bare
 * list or the object form and hands both to ReadKeys, which collects the keys through ReadKeyArray
 * or ReadKeyObject before adding them to the curve. The helpers share one reader passed by ref:
 * each starts on the first token of its value and returns on the last, which the loops calling
 * Read rely on. Malformed content ends in a JsonException. Write emits a form that Read accepts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plovar.Engine;

/// <summary>
/// Reads a curve from content either as an object <c>{"keys": [...], "preWrapMode": "Loop", "postWrapMode": "Clamp"}</c>
/// or as the bare key list. A key is <c>[time, value]</c> (automatic tangents),
/// <c>[time, value, inTangent, outTangent]</c>, or an object with <c>time</c>, <c>value</c>
/// and optional <c>inTangent</c>/<c>outTangent</c> (automatic when both are missing).
/// Writes the object form with every tangent spelled out.
/// </summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    /// <summary>Most keys a content curve may hold: authored curves have a handful, and every evaluation searches them.</summary>
    public const int MaxKeys = 256;

    public override AnimationCurve? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var curve = new AnimationCurve();
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            ReadKeys(ref reader, curve);
            return curve;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a curve is an object or an array of keys");
        // Members may come in any order, and a wrap mode left out keeps the value a new
        // AnimationCurve has. Names match case-sensitively, so "Keys" is refused as unknown.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            // Steps from the member name to its value, where the helpers expect to start.
            reader.Read();
            switch (name)
            {
                case "keys": ReadKeys(ref reader, curve); break;
                case "preWrapMode": curve.preWrapMode = ReadWrapMode(ref reader); break;
                case "postWrapMode": curve.postWrapMode = ReadWrapMode(ref reader); break;
                default: throw new JsonException($"unknown curve member '{name}'");
            }
        }
        return curve;
    }

    /// <summary>
    /// Gathers the keys in a list first, each with a flag for automatic tangents, so the curve is
    /// touched only after the whole array has parsed.
    /// </summary>
    static void ReadKeys(ref Utf8JsonReader reader, AnimationCurve curve)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("'keys' must be an array");
        var keys = new List<(Keyframe key, bool auto)>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartArray) keys.Add(ReadKeyArray(ref reader));
            else if (reader.TokenType == JsonTokenType.StartObject) keys.Add(ReadKeyObject(ref reader));
            else throw new JsonException("a key is [time, value], [time, value, inTangent, outTangent] or an object");
            // Checked inside the loop so that an oversized array is given up at key 257 rather
            // than read to its end.
            if (keys.Count > MaxKeys) throw new JsonException($"a curve holds at most {MaxKeys} keys");
        }
        // Makes a repeated "keys" member replace the earlier keys instead of adding to them.
        curve.ClearKeys();
        foreach (var (key, auto) in keys)
        {
            // Automatic keys go through the time and value overload, which drops the zero tangents
            // they carry here; the others are added with their tangents as read.
            var at = auto ? curve.AddKey(key.time, key.value) : curve.AddKey(key);
            // A negative index means the key was not added, which is reported as a clash of times.
            if (at < 0) throw new JsonException($"two keys at time {key.time}");
        }
    }

    static (Keyframe, bool) ReadKeyArray(ref Utf8JsonReader reader)
    {
        Span<float> n = stackalloc float[4];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Stops a fifth element before it is written past the four-slot buffer.
            if (count == 4) throw new JsonException("a key array holds 2 or 4 numbers");
            n[count++] = ReadNumber(ref reader);
        }
        // Three numbers are refused too, since one tangent alone would not say which side it
        // belongs to.
        if (count != 2 && count != 4) throw new JsonException("a key array holds 2 or 4 numbers");
        return count == 2 ? (new Keyframe(n[0], n[1]), true) : (new Keyframe(n[0], n[1], n[2], n[3]), false);
    }

    static (Keyframe, bool) ReadKeyObject(ref Utf8JsonReader reader)
    {
        float? time = null, value = null, inTangent = null, outTangent = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "time": time = ReadNumber(ref reader); break;
                case "value": value = ReadNumber(ref reader); break;
                case "inTangent": inTangent = ReadNumber(ref reader); break;
                case "outTangent": outTangent = ReadNumber(ref reader); break;
                default: throw new JsonException($"unknown key member '{name}'");
            }
        }
        if (time is null || value is null) throw new JsonException("a key needs 'time' and 'value'");
        // One tangent is enough to make the key manual, and the missing one becomes 0: inTangent 3
        // alone gives slopes 3 and 0.
        var auto = inTangent is null && outTangent is null;
        return (new Keyframe(time.Value, value.Value, inTangent ?? 0f, outTangent ?? 0f), auto);
    }

    static float ReadNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A number too large for a float, such as 1e40, can come back as infinity; it then
            // falls through to the throw, so infinity enters only as a string.
            var v = reader.GetSingle();
            if (float.IsFinite(v)) return v;
        }
        else if (reader.TokenType == JsonTokenType.String)
        {
            // Stepped keys carry infinite tangents, which plain JSON numbers cannot spell.
            var s = reader.GetString();
            if (s == "Infinity") return float.PositiveInfinity;
            if (s == "-Infinity") return float.NegativeInfinity;
        }
        throw new JsonException("expected a finite number (or \"Infinity\" / \"-Infinity\" for a tangent)");
    }

    static eCurveWrapMode ReadWrapMode(ref Utf8JsonReader reader)
    {
        // TryParse also takes numbers in quotes, so the first-character test refuses "1" even
        // where a mode has that value. Indexing [0] is reached only after a successful parse,
        // which an empty string fails.
        if (reader.TokenType == JsonTokenType.String &&
            Enum.TryParse<eCurveWrapMode>(reader.GetString(), ignoreCase: true, out var mode) &&
            Enum.IsDefined(mode) && !char.IsDigit(reader.GetString()![0]))
            return mode;
        // A bare integer is accepted if it is a defined mode's value; a fraction such as 1.5 makes
        // TryGetInt32 return false and ends in the throw.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) && Enum.IsDefined((eCurveWrapMode)i))
            return (eCurveWrapMode)i;
        throw new JsonException("wrap mode must be Clamp, Loop or PingPong");
    }

    /// <summary>
    /// Which tangents were automatic is not kept: a key read as [0, 1] is written with both slopes
    /// and reads back as a manual key.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        for (var i = 0; i < value.length; i++)
        {
            var k = value[i];
            writer.WriteStartObject();
            writer.WriteNumber("time", k.time);
            writer.WriteNumber("value", k.value);
            WriteTangent(writer, "inTangent", k.inTangent);
            WriteTangent(writer, "outTangent", k.outTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteString("preWrapMode", value.preWrapMode.ToString());
        writer.WriteString("postWrapMode", value.postWrapMode.ToString());
        writer.WriteEndObject();
    }

    /// <summary>
    /// WriteNumber throws on infinity and NaN, so infinite slopes become the strings ReadNumber
    /// understands and NaN is written as 0.
    /// </summary>
    static void WriteTangent(Utf8JsonWriter writer, string name, float v)
    {
        if (float.IsPositiveInfinity(v)) writer.WriteString(name, "Infinity");
        else if (float.IsNegativeInfinity(v)) writer.WriteString(name, "-Infinity");
        else writer.WriteNumber(name, float.IsNaN(v) ? 0f : v);
    }
}
