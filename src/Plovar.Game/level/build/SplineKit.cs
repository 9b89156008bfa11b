using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Splines;

namespace Plovar.Game.LevelContent;

/// <summary>
/// Every use the race makes of the spline toolkit, in one place: making a road spline from
/// control points, sampling it by distance along it, the nearest point, and the road mesh with
/// its colliders and its way back to the spline.
/// </summary>
public static class SplineKit
{
    public static Spline Create(GameObject i_Owner, Vector3[] i_Points)
    {
        var spline = i_Owner.AddComponent<Spline>();
        spline.SetPoints(i_Points);
        return spline;
    }

    public static float Length(Spline i_Spline) => (float)i_Spline.length;

    /// <summary>World point and unit tangent at <paramref name="i_Distance"/> along the spline, clamped to its ends.</summary>
    public static void At(Spline i_Spline, float i_Distance, out Vector3 o_Point, out Vector3 o_Tangent)
    {
        var sample = i_Spline.EvaluateAtDistance(i_Distance);
        o_Point = sample.position;
        o_Tangent = sample.forward;
    }

    /// <summary>The spline's point nearest to <paramref name="i_World"/>, its distance from the start and the tangent there.</summary>
    public static void Nearest(Spline i_Spline, Vector3 i_World, out Vector3 o_Point, out float o_Distance, out Vector3 o_Tangent)
    {
        var sample = i_Spline.Project(i_World);
        o_Point = sample.position;
        o_Distance = (float)sample.distance;
        o_Tangent = sample.forward;
    }

    /// <summary>
    /// The toolkit's road mesh of the spline with its chain of colliders, all tagged
    /// <paramref name="i_Tag"/>. When <paramref name="i_Visible"/> is off only the colliders
    /// count: the level draws its own road surface.
    /// </summary>
    public static SplineMesh BuildRoad(Spline i_Spline, Transform i_Parent, float i_Width, float i_Thickness, string i_Tag, bool i_Visible)
    {
        var go = GameObject.Create("Road Mesh", i_Parent);
        go.tag = i_Tag;
        if (!i_Visible) go.AddComponent<MeshRenderer>().enabled = false;
        var road = go.AddComponent<SplineMesh>();
        road.spline = i_Spline;
        road.width = i_Width;
        road.thickness = i_Thickness;
        road.colliderLength = 3f;
        road.generateMesh = i_Visible;
        return road;
    }

    /// <summary>The spline a touched road mesh (or one of its colliders) was generated from, or none.</summary>
    public static Spline? SplineOfRoad(GameObject i_Touched) => SplineMesh.FindSpline(i_Touched);
}
