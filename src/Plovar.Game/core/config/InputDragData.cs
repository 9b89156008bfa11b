using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Drag-steering filter settings.</summary>
public sealed class InputDragData
{
    public bool StopDragIfRelease;
    [ValidRange(0, 10)]
    public float MaxDragAfterRelease;
    [ValidRange(0, 100000)]
    public float Sensitive;
    [ValidRange(0, 1000)]
    public float DecreaseLerpPower;
}
