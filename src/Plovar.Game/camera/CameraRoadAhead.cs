using System.Numerics;
using Plovar.Engine;
using Plovar.Game.Characters;

namespace Plovar.Game.Cameras;

/// <summary>
/// Points the chase camera down the road: along the chord from the player's place on the road
/// to a point a little ahead, so on a bend the view turns into the curve instead of lagging
/// towards its outside.
/// </summary>
public sealed class CameraRoadAhead : Behaviour, ICameraHeading
{
    public float AheadDistance = 9f;

    GameCharacter? m_Character;

    protected override void Awake() => m_Character = GetComponent<GameCharacter>();

    public bool TryGetRoadCentre(out Vector3 o_Centre)
    {
        o_Centre = default;
        var spline = m_Character?.RoadDetector?.Spline;
        if (!spline) return false;
        LevelContent.SplineKit.Nearest(spline!, transform.position, out var here, out _, out _);
        o_Centre = here;
        return true;
    }

    public bool TryGetHeading(out Vector3 o_Heading)
    {
        o_Heading = default;
        var spline = m_Character?.RoadDetector?.Spline;
        if (!spline || LevelManager.Instance is not { } manager || !manager || manager.CurrentLevel is not { } level || !level) return false;
        LevelContent.SplineKit.Nearest(spline!, transform.position, out var here, out var distance, out _);
        var along = level.RoadDistance(spline, distance);
        if (along < 0f || !level.TryGetRoadPoint(along + AheadDistance, out var ahead)) return false;
        var chord = new Vector3(ahead.X - here.X, 0f, ahead.Z - here.Z);
        // Near the road's end the chord shrinks to nothing: keep the facing then.
        if (chord.LengthSquared() < 1f) return false;
        o_Heading = Vector3.Normalize(chord);
        return true;
    }
}
