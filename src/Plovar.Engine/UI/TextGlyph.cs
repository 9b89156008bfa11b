using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// One laid-out character: its pen position on the baseline in the text element's local
/// space, its size in canvas units and its colour (before the canvas group alpha).
/// </summary>
public readonly record struct TextGlyph(int codepoint, Vector2 position, float size, Color color, bool bold);
