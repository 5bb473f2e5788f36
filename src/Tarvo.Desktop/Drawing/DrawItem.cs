using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Rendering;
using Material = Tarvo.Engine.Rendering.Material;

namespace Tarvo.Desktop.Drawing;

/// <summary>One piece of one renderer that survived culling this frame.</summary>
internal struct DrawItem
{
    public SubMesh Piece;

    /// <summary>What is drawn of the piece: its uploaded copy, or a quarter of it for terrain.</summary>
    public Raylib_cs.Mesh Mesh;
    public int Triangles;
    public Material Material;

    /// <summary>The layers, when the piece is terrain drawn with them.</summary>
    public TerrainSurface? Surface;

    /// <summary>Local to world, System.Numerics style.</summary>
    public Matrix4x4 World;

    /// <summary>For terrain: its chunk's baked layers, and the world area they cover (x, z, width, depth).</summary>
    public Texture2D Ground;
    public Vector4 GroundArea;
    public int MeshId;
    public int MaterialId;
    public float Distance;

    /// <summary>A mirroring transform turns the piece's triangles round; it is drawn on its own.</summary>
    public bool Mirrored;

    /// <summary>The shining spot light reaches into the piece's bounds.</summary>
    public bool SpotLit;

    // Sorting by comparer object makes a delegate of it on every sort; these delegates are made once.

    /// <summary>
    /// Solid draws: same material, then same mesh together, so runs of copies draw as one, and each run
    /// nearest copy first. The ground comes last, nearest piece first. Near before far lets the depth test
    /// spare the pixels of whatever nearer pieces hide.
    /// </summary>
    public static Comparison<DrawItem> ByBatch { get; } = static (x, y) =>
        (x.Surface is null, y.Surface is null) switch
        {
            (true, false) => -1,
            (false, true) => 1,
            (false, false) => x.Distance.CompareTo(y.Distance),
            _ => x.MaterialId != y.MaterialId ? x.MaterialId.CompareTo(y.MaterialId)
                : x.MeshId != y.MeshId ? x.MeshId.CompareTo(y.MeshId)
                : x.Distance.CompareTo(y.Distance),
        };

    /// <summary>See-through draws: farthest first, so nearer ones blend over them.</summary>
    public static Comparison<DrawItem> FarthestFirst { get; } = static (x, y) => y.Distance.CompareTo(x.Distance);
}
