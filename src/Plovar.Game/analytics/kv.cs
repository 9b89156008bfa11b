/*
 * Carries one event parameter as a key plus three typed slots, with flags telling which slot
 * counts. The setters clear all slots before filling one, so going through them leaves at most one
 * flag set.
 */
namespace PlovarSDKSlim;

/// <summary>One event parameter: a key and a value that is a text, a 64-bit integer or a double.</summary>
#pragma warning disable CS8981 // the name is the analytics interface's own
public sealed class kv
#pragma warning restore CS8981
{
    public string key = "";
    public bool IsString;
    public string valueString = "";
    public bool IsLong;
    public long valueLong;
    public bool IsDouble;
    public double valueDouble;

    public kv() { }

    public kv(string i_Key, string i_Value) { key = i_Key; SetValueString(i_Value); }
    /// <summary>
    /// An int argument lands here too, because C# prefers long over double for it: ("level", 3) is
    /// stored as a long.
    /// </summary>
    public kv(string i_Key, long i_Value) { key = i_Key; SetValueLong(i_Value); }
    public kv(string i_Key, double i_Value) { key = i_Key; SetValueDouble(i_Value); }

    public void SetValueString(string i_Value)
    {
        ClearValues();
        IsString = true;
        // Null becomes an empty text, still flagged as a string.
        valueString = i_Value ?? "";
    }

    public void SetValueLong(long i_Value)
    {
        ClearValues();
        IsLong = true;
        valueLong = i_Value;
    }

    public void SetValueDouble(double i_Value)
    {
        ClearValues();
        IsDouble = true;
        valueDouble = i_Value;
    }

    /// <summary>
    /// Leaves the key alone; with no flag set, Value falls back to the empty text.
    /// </summary>
    public void ClearValues()
    {
        IsString = IsLong = IsDouble = false;
        valueString = "";
        valueLong = 0;
        valueDouble = 0;
    }

    /// <summary>The value as it is sent: text, long or double.</summary>
    public object Value => IsString ? valueString : IsLong ? valueLong : IsDouble ? valueDouble : valueString;

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on devices that write a decimal comma.
    /// </summary>
    public override string ToString() => key + "=" + Convert.ToString(Value, System.Globalization.CultureInfo.InvariantCulture);
}
