namespace Plovar.Engine;

/// <summary>A file of the data folder is a link or a special file; the game refuses to use it.</summary>
public sealed class UnsafeFileException : IOException
{
    public UnsafeFileException(string i_Path, string i_Why) : base($"{i_Path} {i_Why}")
    {
        FilePath = i_Path;
        Why = i_Why;
    }

    public string FilePath { get; }
    public string Why { get; }
}
