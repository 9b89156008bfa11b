using System.Numerics;

namespace PlovarSDKSlim;

/// <summary>Where the pointer is and whether it is pressed, when something other than the device drives it.</summary>
internal interface IPointerSource
{
    Vector2 Position { get; }
    bool IsDown { get; }
}
