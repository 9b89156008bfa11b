using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

/// <summary>The game's bundled font, found by walking up from the test binaries to the repository's content folder.</summary>
internal static class BundledFont
{
    static Font? s_Font;

    public static Font Get()
    {
        if (s_Font is not null) return s_Font;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "fonts", "Comfortaa-Bold.ttf");
            if (File.Exists(path)) return s_Font = Font.Load(path);
        }
        throw new FileNotFoundException("content/fonts/Comfortaa-Bold.ttf not found above " + AppContext.BaseDirectory);
    }
}
