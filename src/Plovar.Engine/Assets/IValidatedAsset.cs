namespace Plovar.Engine;

/// <summary>Content that checks its own values after loading (ranges, references, counts).</summary>
public interface IValidatedAsset
{
    /// <summary>Reports each problem with the JSON path below this object, e.g. <c>("m_Speed", "must be positive")</c>.</summary>
    void Validate(AssetProblems problems);
}

/// <summary>Collects validation problems with their JSON paths.</summary>
public sealed class AssetProblems
{
    readonly List<(string path, string message)> m_Items = new();
    string m_Prefix = "$";

    public IReadOnlyList<(string path, string message)> Items => m_Items;

    public void Add(string relativePath, string message) =>
        m_Items.Add((relativePath.Length == 0 ? m_Prefix : relativePath.StartsWith('[') ? m_Prefix + relativePath : $"{m_Prefix}.{relativePath}", message));

    /// <summary>Validates a nested object with paths relative to <paramref name="relativePath"/>.</summary>
    public void Nested(string relativePath, IValidatedAsset? child)
    {
        if (child is null) return;
        var saved = m_Prefix;
        m_Prefix = relativePath.StartsWith('[') ? m_Prefix + relativePath : $"{m_Prefix}.{relativePath}";
        child.Validate(this);
        m_Prefix = saved;
    }
}
