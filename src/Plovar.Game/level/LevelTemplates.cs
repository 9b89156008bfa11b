using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>The level templates by name, one per file of <c>content/levels/</c>; the configuration's level lists name them.</summary>
public static class LevelTemplates
{
    static readonly Dictionary<string, Template> s_Templates = new(StringComparer.Ordinal);
    static readonly Dictionary<Template, string> s_Names = new();

    public static LevelLibrary? Library { get; private set; }

    public static void Register(LevelLibrary i_Library)
    {
        Library = i_Library;
        s_Templates.Clear();
        s_Names.Clear();
        foreach (var name in i_Library.Names)
        {
            var template = LevelBuilder.CreateTemplate(name, i_Library.Get(name)!);
            s_Templates[name] = template;
            s_Names[template] = name;
        }
    }

    /// <summary>A copy of one of these templates to build a step at a time, or none for a template that is not a level file's.</summary>
    public static LevelBuild? Begin(Template i_Template) =>
        s_Names.TryGetValue(i_Template, out var name) && Library?.Get(name) is { } data ? LevelBuilder.Begin(data, name, i_Template) : null;

    public static Template? Get(string? i_Name) => i_Name is not null && s_Templates.TryGetValue(i_Name, out var t) ? t : null;
}
