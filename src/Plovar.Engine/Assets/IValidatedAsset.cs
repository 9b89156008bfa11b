namespace Plovar.Engine;

/// <summary>
/// Content that checks its own values after loading (ranges, references, counts). Nulls, enum
/// numbers, non-finite numbers and <see cref="ValidRangeAttribute"/> ranges are already checked
/// by <see cref="AssetChecks"/> before this runs, so a validator only adds the rules that join
/// several values.
/// </summary>
public interface IValidatedAsset
{
    /// <summary>Reports each problem with the JSON path below this object, e.g. <c>("m_Speed", "must be positive")</c>.</summary>
    void Validate(AssetProblems problems);
}

/// <summary>
/// Collects validation problems with their JSON paths. A loader throws the first one as an
/// <see cref="AssetLoadException"/> (<c>file: $.json.path: reason</c>); the helpers below keep
/// the wording the same in every content file.
/// </summary>
public sealed class AssetProblems
{
    readonly List<(string path, string message)> m_Items = new();
    string m_Prefix = "$";

    public IReadOnlyList<(string path, string message)> Items => m_Items;

    public void Add(string relativePath, string message) =>
        m_Items.Add((relativePath.Length == 0 ? m_Prefix : relativePath.StartsWith('[') ? m_Prefix + relativePath : $"{m_Prefix}.{relativePath}", message));

    /// <summary>Adds a problem at a path that already starts at the file's root (<c>$...</c>).</summary>
    public void AddAbsolute(string path, string message) => m_Items.Add((path, message));

    /// <summary>Validates a nested object with paths relative to <paramref name="relativePath"/>.</summary>
    public void Nested(string relativePath, IValidatedAsset? child)
    {
        if (child is null) return;
        var saved = m_Prefix;
        m_Prefix = relativePath.StartsWith('[') ? m_Prefix + relativePath : $"{m_Prefix}.{relativePath}";
        child.Validate(this);
        m_Prefix = saved;
    }

    /// <summary>Reports <paramref name="value"/> when it lies outside <paramref name="min"/> to <paramref name="max"/> (or is not a number).</summary>
    public bool Range(string relativePath, double value, double min, double max)
    {
        if (value >= min && value <= max) return true;
        Add(relativePath, new ValidRangeAttribute(min, max).Describe());
        return false;
    }

    /// <summary>Reports every key after its first appearance in <paramref name="keys"/>, at <c>relativePath[i]</c>.</summary>
    public void Unique(string relativePath, IReadOnlyList<string> keys, string what = "name")
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Count; i++)
            if (keys[i] is not null && !seen.Add(keys[i])) Add($"{relativePath}[{i}]", $"repeats the {what} '{keys[i]}'");
    }

    /// <summary>Reports each entry of <paramref name="names"/> that <paramref name="exists"/> does not know.</summary>
    public void References(string relativePath, IReadOnlyList<string> names, Func<string, bool> exists, string what)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] is not null && !exists(names[i])) Add($"{relativePath}[{i}]", $"names no {what} '{names[i]}'");
    }
}
