using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Draws every <see cref="GroundLines"/> strip as a flat band of quads lifted a little off the ground, its
/// colours blended along it. Drawn with the world, after the solid pieces and before the see-through ones,
/// tested against depth but not writing it, so the ground never flickers through the bands and water drawn
/// later still shows over them.
/// </summary>
internal sealed class GroundLineDrawer
{
    // Above the ground and the road strips laid on it (their tops are 2 cm up); small enough that a band
    // seen from the side still sits on the ground.
    private const float Lift = 0.05f;

    private readonly List<GroundLines> _lines = [];

    public void Draw(Scene scene)
    {
        ActiveComponents.Collect(scene, _lines);
        if (_lines.Count == 0)
            return;
        // The bands are seen from above whichever way they run, and the view is mirrored in Z.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var lines in _lines)
        {
            for (var strip = 0; strip < lines.StripCount; strip++)
                DrawStrip(lines.Positions(strip), lines.Colors(strip), lines.Width / 2f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawStrip(ReadOnlySpan<Vector3> points, ReadOnlySpan<Engine.Rendering.Color> colors, float halfWidth)
    {
        if (points.Length < 2)
            return;
        var lastSide = Across(points, 0, halfWidth);
        for (var i = 1; i < points.Length; i++)
        {
            // Each point's sideways step is square to the strip's run through it, so neighbouring quads meet.
            var side = Across(points, i, halfWidth);
            Rlgl.CheckRenderBatchLimit(4);
            Corner(points[i - 1] - lastSide, colors[i - 1]);
            Corner(points[i - 1] + lastSide, colors[i - 1]);
            Corner(points[i] + side, colors[i]);
            Corner(points[i] - side, colors[i]);
            lastSide = side;
        }
    }

    /// <summary>Half the band's width, level and square to the strip's run at the point.</summary>
    private static Vector3 Across(ReadOnlySpan<Vector3> points, int i, float halfWidth)
    {
        var run = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
        var side = Vector3.Cross(Axis.Up, run) with { Y = 0f };
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * halfWidth : Vector3.Zero;
    }

    private static void Corner(Vector3 point, Engine.Rendering.Color color)
    {
        var shade = color.ToRaylib();
        Rlgl.Color4ub(shade.R, shade.G, shade.B, shade.A);
        Rlgl.Vertex3f(point.X, point.Y + Lift, point.Z);
    }
}
