namespace PlovarSDKSlim;

/// <summary>Drag-steering filter settings.</summary>
public sealed class InputDragData
{
    public bool StopDragIfRelease = false;
    public float MaxDragAfterRelease = 5f;
    public float Sensitive = 5f;
    public float DecreaseLerpPower = 8f;
}
