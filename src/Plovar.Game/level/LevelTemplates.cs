using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>The level templates by name, one per file of <c>content/levels/</c>; the configuration's level lists name them.</summary>
public static class LevelTemplates
{
    static readonly Dictionary<string, Template> s_Templates = new(StringComparer.Ordinal);

    public static LevelLibrary? Library { get; private set; }

    public static void Register(LevelLibrary i_Library)
    {
        Library = i_Library;
        s_Templates.Clear();
        foreach (var name in i_Library.Names)
            s_Templates[name] = LevelBuilder.CreateTemplate(name, i_Library.Get(name)!);
    }

    public static Template? Get(string? i_Name) => i_Name is not null && s_Templates.TryGetValue(i_Name, out var t) ? t : null;
}
