using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The uploaded copy of every sub-mesh drawn so far, and of the quarters of terrain chunks. A piece is
/// uploaded the first time it is drawn and kept while it keeps being drawn; one not drawn for a while (its
/// scene has gone) is let go.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<SubMesh, Entry> _uploaded = [];
    private readonly List<SubMesh> _unused = [];
    private long _frame;
    private int _nextId;

    public int Count => _uploaded.Count;

    /// <summary>Counts frames for letting go of unused meshes; once a frame, before drawing.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % KeepUnusedFrames == 0)
            ReleaseUnused();
    }

    /// <summary>The uploaded piece and a stable number for sorting draws, uploading it now if it is new.</summary>
    public GpuMesh Get(SubMesh piece, out int id)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_uploaded, piece, out var exists);
        if (!exists)
            entry = new Entry(Upload(piece), _nextId++);
        entry.LastUsed = _frame;
        id = entry.Id;
        return entry.Mesh;
    }

    /// <summary>The terrain chunk's quarters (<see cref="GroundQuarters"/>), cut and uploaded with the chunk; empty when it cannot be cut.</summary>
    public ReadOnlySpan<GroundQuarter> QuartersOf(SubMesh chunk)
    {
        Get(chunk, out _);
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_uploaded, chunk);
        entry.Quarters ??= GroundQuarters.Cut(chunk);
        return entry.Quarters;
    }

    public void Dispose()
    {
        foreach (var entry in _uploaded.Values)
            Unload(entry);
        _uploaded.Clear();
    }

    /// <summary>
    /// Copies the piece into raylib's buffers and sends them to the GPU. The world is drawn mirrored in Z
    /// (the game's +Z is ahead, the GPU's is behind), which turns every triangle round; the corners are
    /// swapped here so the front faces stay in front.
    /// </summary>
    private static GpuMesh Upload(SubMesh piece) => Upload(piece.Positions, piece.Normals, piece.Uvs, piece.Indices);

    /// <summary>As a piece is uploaded, from its parts; the triangles' corners are swapped the same way.</summary>
    internal static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> source)
    {
        var mesh = new GpuMesh(positions.Length, source.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Length; i += 3)
        {
            indices[i] = source[i];
            indices[i + 1] = source[i + 2];
            indices[i + 2] = source[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void ReleaseUnused()
    {
        _unused.Clear();
        foreach (var (piece, entry) in _uploaded)
        {
            if (_frame - entry.LastUsed >= KeepUnusedFrames)
                _unused.Add(piece);
        }
        foreach (var piece in _unused)
        {
            Unload(_uploaded[piece]);
            _uploaded.Remove(piece);
        }
    }

    private static void Unload(in Entry entry)
    {
        Raylib.UnloadMesh(entry.Mesh);
        foreach (var quarter in entry.Quarters ?? [])
            Raylib.UnloadMesh(quarter.Mesh);
    }

    private struct Entry(GpuMesh mesh, int id)
    {
        public GroundQuarter[]? Quarters;
        public GpuMesh Mesh = mesh;
        public readonly int Id = id;
        public long LastUsed;
    }
}
