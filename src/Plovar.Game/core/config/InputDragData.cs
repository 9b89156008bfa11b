namespace PlovarSDKSlim;

/// <summary>Drag-steering filter settings.</summary>
public sealed class InputDragData
{
    public bool StopDragIfRelease;
    public float MaxDragAfterRelease;
    public float Sensitive;
    public float DecreaseLerpPower;
}
