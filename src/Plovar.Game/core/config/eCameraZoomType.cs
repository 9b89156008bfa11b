namespace PlovarSDKSlim;

/// <summary>How pinch zoom moves the camera; 0 switches zoom off.</summary>
[Flags]
public enum eCameraZoomType : byte
{
    Dolly = 1,
    Ortho = 2,
    Perspective = 4,
}
