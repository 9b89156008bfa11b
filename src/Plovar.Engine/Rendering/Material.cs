namespace Plovar.Engine.Rendering;

/// <summary>How a surface looks: base colour (its alpha makes it translucent) and emission.</summary>
public sealed class Material
{
    public string name { get; set; } = "Material";
    public Color color { get; set; } = Color.white;
    public Color emission { get; set; } = Color.black;
}
