namespace Plovar.Engine.Tweening;

/// <summary>
/// A tween's id: none, an int (kept unboxed so the common case compares without allocating)
/// or any other object, compared with Equals.
/// </summary>
internal readonly struct TweenId
{
    readonly object? m_Object;
    readonly int m_Int;
    readonly byte m_Kind; // 0 none, 1 int, 2 object

    TweenId(int id) { m_Int = id; m_Object = null; m_Kind = 1; }
    TweenId(object id) { m_Int = 0; m_Object = id; m_Kind = 2; }

    public static TweenId FromInt(int id) => new(id);

    public static TweenId FromObject(object? id) => id switch
    {
        null => default,
        int i => new TweenId(i),
        _ => new TweenId(id),
    };

    public bool IsSet => m_Kind != 0;

    public bool Is(int id) => m_Kind == 1 && m_Int == id;

    public bool Is(object? id) => id switch
    {
        null => false,
        int i => Is(i),
        _ => m_Kind == 2 && m_Object!.Equals(id),
    };

    /// <summary>The id as an object (boxes an int id); for reading, not for the frame loop.</summary>
    public object? Value => m_Kind switch { 1 => m_Int, 2 => m_Object, _ => null };
}
