namespace PlovarSDKSlim;

/// <summary>One device resolution the layout was checked against.</summary>
public sealed class ResolutionData
{
    public string Name = "";
    public int Width;
    public int Height;
    public float DPI;

    public string NameLabel => $"{Width}, {Height}, {DPI}";

    public override string ToString() => $"{Name} {NameLabel}";
}
