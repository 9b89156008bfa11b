namespace PlovarSDKSlim;

/// <summary>What kind of build is running: set once at start-up from the command line.</summary>
public static class BuildInfo
{
    /// <summary>A development build (<c>--dev</c>): debug section, shortcuts and dummy ads may act.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>The product's name as the stores show it.</summary>
    public const string ProductName = "Plovar Racers";

    /// <summary>The game never runs inside an authoring editor; editor-only switches stay off.</summary>
    public static bool IsEditor => false;
}
