namespace Plovar.Engine.UI;

/// <summary>How an image lays its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-sliced: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a part is shown, set by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
