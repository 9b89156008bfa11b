namespace Plovar.Engine;

/// <summary>
/// The save cannot be used as it stands and is not damage either (it cannot be read, or one of
/// the store's files is a link or special file): the start is refused and nothing is touched.
/// </summary>
public sealed class SaveRefusedException : Exception
{
    public SaveRefusedException(string i_Message, Exception? i_Inner = null) : base(i_Message, i_Inner) { }
}
