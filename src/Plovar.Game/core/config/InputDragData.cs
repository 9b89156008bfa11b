/*
 * Holds the drag filter's numbers and its release switch, reached through the InputDrag field of
 * the input section.
 */
using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Drag-steering filter settings.</summary>
public sealed class InputDragData
{
    public bool StopDragIfRelease = false;
    [ValidRange(0, 100)]
    public float MaxDragAfterRelease = 5f;
    [ValidRange(0, 100000)]
    public float Sensitive = 5f;
    [ValidRange(0, 1000)]
    public float DecreaseLerpPower = 8f;
}
