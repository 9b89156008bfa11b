using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Plovar.Engine;

/// <summary>
/// Shape checks every content file gets for free after it is read, before its own
/// <see cref="IValidatedAsset.Validate"/>: a null where the field is not declared nullable
/// (a section, a list, a list entry), an enumeration number that names no member, a number
/// that is not finite, a value outside the field's <see cref="ValidRangeAttribute"/>, a text
/// longer than <see cref="MaxStringLength"/> (or its own range's maximum) and a list longer than <see cref="MaxListLength"/>.
/// Each problem is reported with the JSON path of the value, e.g. <c>$.GamePlay.Collectables</c>.
/// </summary>
public static class AssetChecks
{
    /// <summary>Longest text any content value may hold: names are a few words, addresses a line.</summary>
    public const int MaxStringLength = 4096;
    /// <summary>Most entries any content list may hold; files with their own, tighter caps check them too.</summary>
    public const int MaxListLength = 4096;

    /// <summary>
    /// What the walk needs to know of one field or property: the name used in paths, how to read
    /// it, and the rules its value must meet. Range is null when no attribute is set.
    /// </summary>
    sealed record Member(string Name, Type Type, Func<object, object?> Get, bool MayBeNull, ValidRangeAttribute? Range);

    static readonly ConcurrentDictionary<Type, Member[]> s_Members = new();

    /// <summary>Walks <paramref name="root"/> and adds every problem found to <paramref name="problems"/>.</summary>
    public static void Walk(object root, AssetProblems problems)
    {
        // Compares by reference, so two separate objects that count as equal are both walked. An
        // object reachable by two paths is reported only under the first one, and cycles come to
        // an end.
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        WalkObject(root, "$", problems, visited);
    }

    /// <summary>True when <paramref name="value"/> is a member of its enumeration (every bit named, for flags).</summary>
    public static bool IsKnownEnumValue(Enum value)
    {
        var type = value.GetType();
        if (!type.IsDefined(typeof(FlagsAttribute), false)) return Enum.IsDefined(type, value);
        ulong all = 0;
        foreach (var v in Enum.GetValuesAsUnderlyingType(type)) all |= Convert.ToUInt64(v, System.Globalization.CultureInfo.InvariantCulture);
        return (Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture) & ~all) == 0;
    }

    static void WalkObject(object obj, string path, AssetProblems problems, HashSet<object> visited)
    {
        // Uses the runtime type, so members that a derived class adds are checked even when the
        // field is declared as its base.
        var type = obj.GetType();
        // Value types are boxed anew on each read, so tracking them by reference would never find
        // a match.
        if (!type.IsValueType && !visited.Add(obj)) return;
        foreach (var m in MembersOf(type))
        {
            object? value;
            try { value = m.Get(obj); }
            catch (TargetInvocationException) { continue; }
            CheckValue(value, m.Type, $"{path}.{m.Name}", m.MayBeNull, m.Range, problems, visited);
        }
    }

    static void CheckValue(object? value, Type declared, string path, bool mayBeNull, ValidRangeAttribute? range, AssetProblems problems, HashSet<object> visited)
    {
        if (value is null)
        {
            if (!mayBeNull) problems.AddAbsolute(path, "must not be null");
            return;
        }
        switch (value)
        {
            case string s:
                // A text field may name its own longest length with a range (recorded data, not prose).
                var longest = range is not null ? range.Max : MaxStringLength;
                if (s.Length > longest) problems.AddAbsolute(path, $"is {s.Length} characters long; at most {longest}");
                return;
            case Enum e:
                if (!IsKnownEnumValue(e)) problems.AddAbsolute(path, $"{Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)} is not a known {e.GetType().Name} value");
                return;
            case float f: CheckNumber(f, path, range, problems); return;
            case double d: CheckNumber(d, path, range, problems); return;
            case int or long or short or byte or uint or ushort or sbyte:
                if (range is not null)
                {
                    var n = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                    if (n < range.Min || n > range.Max) problems.AddAbsolute(path, range.Describe());
                }
                return;
            case Vector2 v2: CheckNumber(v2.X, path + ".X", range, problems); CheckNumber(v2.Y, path + ".Y", range, problems); return;
            case Vector3 v3: CheckNumber(v3.X, path + ".X", range, problems); CheckNumber(v3.Y, path + ".Y", range, problems); CheckNumber(v3.Z, path + ".Z", range, problems); return;
            case IDictionary dict:
                foreach (DictionaryEntry entry in dict)
                {
                    var key = $"{path}.{entry.Key}";
                    if (entry.Key is Enum k && !IsKnownEnumValue(k)) problems.AddAbsolute(key, $"is not a known {k.GetType().Name} value");
                    CheckValue(entry.Value, ElementType(declared, 1), key, false, null, problems, visited);
                }
                return;
            case IEnumerable list when value is Array || IsGenericList(value.GetType()):
                if (list is ICollection { Count: > MaxListLength } big)
                {
                    problems.AddAbsolute(path, $"holds {big.Count} entries; at most {MaxListLength}");
                    return;
                }
                var i = 0;
                var elementType = ElementType(declared, 0);
                foreach (var item in list)
                {
                    // A list entry is always required: no content list has holes.
                    CheckValue(item, elementType, $"{path}[{i}]", false, range, problems, visited);
                    i++;
                }
                return;
        }
        if (IsOurs(value.GetType())) WalkObject(value, path, problems, visited);
    }

    static void CheckNumber(double v, string path, ValidRangeAttribute? range, AssetProblems problems)
    {
        // Must come before the range test: NaN compares false with both limits and would pass it.
        // Both limits count as inside the range.
        if (!double.IsFinite(v)) { problems.AddAbsolute(path, "must be a finite number"); return; }
        if (range is not null && (v < range.Min || v > range.Max)) problems.AddAbsolute(path, range.Describe());
    }

    /// <summary>
    /// Argument 0 is a list's entry type and 1 a dictionary's value type: for Dictionary&lt;string,
    /// int[]&gt;, 1 gives int[]. Types without such an argument give object.
    /// </summary>
    static Type ElementType(Type declared, int argument)
    {
        if (declared.IsArray) return declared.GetElementType()!;
        var args = declared.IsGenericType ? declared.GetGenericArguments() : [];
        return args.Length > argument ? args[argument] : typeof(object);
    }

    static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // Only content types of this game are walked. Framework types are left alone, and so are
    // types read by their own converter: it already checks what it accepts (a stepped curve
    // key has infinite tangents on purpose).
    static bool IsOurs(Type t) =>
        !t.IsPrimitive && t.Namespace is { } ns && !ns.StartsWith("System", StringComparison.Ordinal) &&
        JsonAssets.Options.TryGetTypeInfo(t, out var info) && info.Kind == JsonTypeInfoKind.Object;

    static Member[] MembersOf(Type type) => s_Members.GetOrAdd(type, Build);

    // The members come from the generated JSON metadata, so the walk needs no reflection over
    // the class: every member a file can set, derived class first, fields before properties.
    static Member[] Build(Type type)
    {
        var list = new List<(int depth, int kind, int index, Member member)>();
        var properties = JsonAssets.TypeInfo(type).Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            var p = properties[i];
            if (p.Get is null) continue;
            var info = p.AttributeProvider as MemberInfo;
            var isField = info is FieldInfo;
            // A readonly value-typed field and a property without a setter are written out but never read in.
            if (p.Set is null && (isField ? !p.PropertyType.IsClass : info?.IsDefined(typeof(JsonIncludeAttribute)) != true)) continue;
            var mayBeNull = p.PropertyType.IsValueType
                ? Nullable.GetUnderlyingType(p.PropertyType) is not null
                : isField ? p.IsSetNullable : p.IsGetNullable;
            var range = info?.GetCustomAttribute<ValidRangeAttribute>();
            list.Add((Depth(type, info?.DeclaringType), isField ? 0 : 1, i, new Member(p.Name, p.PropertyType, p.Get, mayBeNull, range)));
        }
        list.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.kind != b.kind ? a.kind.CompareTo(b.kind) : a.index.CompareTo(b.index));
        return list.Select(static m => m.member).ToArray();
    }

    static int Depth(Type type, Type? declaring)
    {
        var depth = 0;
        for (var t = type; t is not null && t != declaring; t = t.BaseType) depth++;
        return depth;
    }
}
