using System.Numerics;

namespace Plovar.Game.LevelContent;

/// <summary>
/// Lays a level's pieces end to end on flat ground: each piece is an arc of constant curvature
/// from where the previous one ended. Gives the control points of each piece's spline.
/// </summary>
public static class RoadPath
{
    /// <summary>Control points are placed at most this far apart along a piece.</summary>
    public const float PointSpacing = 4f;
    const float k_Substep = 0.25f;
    const float k_EndPoint = 0.25f;

    public readonly record struct Piece(int Stretch, int Index, RoadPieceData Data, Vector3[] Points, float StartHeading, float EndHeading);

    public static List<Piece> Lay(LevelData i_Level)
    {
        var pieces = new List<Piece>();
        var position = Vector3.Zero;
        var heading = i_Level.StartHeading;
        for (var s = 0; s < i_Level.Stretches.Length; s++)
        {
            var stretch = i_Level.Stretches[s];
            for (var p = 0; p < stretch.Pieces.Length; p++)
            {
                var data = stretch.Pieces[p];
                var points = Arc(position, heading, data.Length, data.Turn);
                pieces.Add(new Piece(s, p, data, points, heading, heading + data.Turn));
                position = points[^1];
                heading += data.Turn;
            }
        }
        return pieces;
    }

    public static Vector3 Direction(float i_HeadingDegrees)
    {
        var r = i_HeadingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    static Vector3[] Arc(Vector3 i_Start, float i_Heading, float i_Length, float i_Turn)
    {
        var segments = Math.Max(1, (int)MathF.Ceiling(i_Length / PointSpacing));
        // On a bend, a point just inside each end makes the spline leave and arrive along the
        // true heading, so the joint with the next piece shows no wedge-shaped gap.
        var ends = i_Turn != 0f && i_Length > 4f * k_EndPoint;
        var targets = new float[segments + 1 + (ends ? 2 : 0)];
        var n = 0;
        targets[n++] = 0f;
        if (ends) targets[n++] = k_EndPoint;
        for (var k = 1; k < segments; k++) targets[n++] = i_Length * k / segments;
        if (ends) targets[n++] = i_Length - k_EndPoint;
        targets[n] = i_Length;

        var points = new Vector3[targets.Length];
        points[0] = i_Start;
        var pos = i_Start;
        var travelled = 0f;
        for (var k = 1; k < targets.Length; k++)
        {
            var target = targets[k];
            while (travelled < target - 1e-5f)
            {
                var step = MathF.Min(k_Substep, target - travelled);
                // Midpoint heading keeps the integrated arc on the true circle.
                var h = i_Heading + i_Turn * (travelled + step * 0.5f) / i_Length;
                pos += Direction(h) * step;
                travelled += step;
            }
            points[k] = pos;
        }
        return points;
    }

    /// <summary>
    /// The smallest straight-line distance between two points of the road that lie more than
    /// <paramref name="i_MinRoadDistance"/> apart along it; a road that crosses or brushes
    /// itself gives a small value.
    /// </summary>
    public static float ClosestApproach(List<Piece> i_Pieces, float i_MinRoadDistance)
    {
        var points = new List<(Vector3 p, float along)>();
        var along = 0f;
        foreach (var piece in i_Pieces)
            for (var i = 0; i < piece.Points.Length; i++)
            {
                if (i > 0) along += Vector3.Distance(piece.Points[i - 1], piece.Points[i]);
                points.Add((piece.Points[i], along));
            }
        var best = float.MaxValue;
        for (var a = 0; a < points.Count; a++)
            for (var b = a + 1; b < points.Count; b++)
                if (points[b].along - points[a].along > i_MinRoadDistance)
                    best = MathF.Min(best, Vector3.Distance(points[a].p, points[b].p));
        return best;
    }
}
