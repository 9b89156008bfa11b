namespace Plovar.Engine;

/// <summary>A content file that cannot be used: names the file, the JSON path and what is wrong.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Problem { get; }
}
