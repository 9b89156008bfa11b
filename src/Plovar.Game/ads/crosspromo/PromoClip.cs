using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>A promotional clip as the game plays it: a looping animated card in the game's colours.</summary>
public sealed record PromoClip(string Title, Color Background, Color Accent);
