using Plovar.Engine;

namespace Plovar.Game;

/// <summary>Tag strings of <see cref="eTags"/>, looked up without formatting the enum each contact.</summary>
public static class TagNames
{
    static readonly string[] s_Names = Build();

    public static string Of(eTags i_Tag)
    {
        var i = (int)i_Tag;
        return (uint)i < (uint)s_Names.Length && s_Names[i] is { } n ? n : i_Tag.ToString();
    }

    /// <summary>Whether the object carries one of <paramref name="i_Tags"/>; the index of the first match, or -1.</summary>
    public static int FirstMatch(GameObject i_Object, eTags[] i_Tags)
    {
        var tag = i_Object.tag;
        for (var i = 0; i < i_Tags.Length; i++)
            if (string.Equals(tag, Of(i_Tags[i]), StringComparison.Ordinal)) return i;
        return -1;
    }

    public static bool Has(GameObject i_Object, eTags i_Tag) => i_Object.CompareTag(Of(i_Tag));

    static string[] Build()
    {
        var values = Enum.GetValues<eTags>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
