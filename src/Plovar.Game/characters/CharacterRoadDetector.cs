using Plovar.Engine;
using Plovar.Engine.Splines;
using Plovar.Game.LevelContent;
using Plovar.Game.Objects;

namespace Plovar.Game.Characters;

/// <summary>
/// Finds the road spline a character follows from the road pieces and road links its trigger
/// touches: the most recently touched one that leads to a spline decides, and with it the
/// lateral limits of that spline's road stretch.
/// </summary>
public sealed class CharacterRoadDetector : ObjectDetector
{
    public const float DefaultMinPosX = -2f;
    public const float DefaultMaxPosX = 2f;

    public event Action<CharacterRoadDetector> OnRoadUpdated = delegate { };

    internal GameObject? m_CurrentGO;
    internal LevelV2.RoadData? m_RoadData;
    internal Spline? m_Spline;

    public Spline? Spline => m_Spline;
    public LevelV2.RoadData? RoadData => m_RoadData;
    public float MinPosX => m_RoadData?.MinPosX ?? DefaultMinPosX;
    public float MaxPosX => m_RoadData?.MaxPosX ?? DefaultMaxPosX;
    public float MiddlePosX => m_RoadData is { } r ? (r.MinPosX + r.MaxPosX) / 2f : 0f;

    protected override void statusUpdated(GameObject i_Object, bool i_IsHave)
    {
        for (var i = m_UniversalTriggerDatas.Count - 1; i >= 0; i--)
        {
            var record = m_UniversalTriggerDatas[i];
            if (!record.IsHave) continue;
            var touched = record.TouchedObject;
            if (TagNames.Has(touched, eTags.RoadLink) && touched.GetComponent<RoadLink>() is { LinkedSpline: { } linked } && linked)
            {
                m_CurrentGO = touched;
                switchTo(linked);
                break;
            }
            if (SplineKit.SplineOfRoad(touched) is { } road && road)
            {
                m_CurrentGO = touched;
                switchTo(road);
                break;
            }
        }
        base.statusUpdated(i_Object, i_IsHave);
    }

    internal void switchTo(Spline i_Spline)
    {
        if (ReferenceEquals(i_Spline, m_Spline)) return;
        m_Spline = i_Spline;
        var level = LevelManager.IsInstanceNull ? null : LevelManager.Instance.CurrentLevel;
        m_RoadData = level is not null && level ? level.GetRoadData(i_Spline) : null;
        OnRoadUpdated(this);
    }
}
