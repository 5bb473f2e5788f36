using Tarvo.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;

namespace Tarvo.Desktop.Drawing;

/// <summary>A quarter of a terrain chunk as uploaded: its mesh, its bounds in the chunk's space and its triangles.</summary>
internal readonly record struct GroundQuarter(GpuMesh Mesh, MeshBounds Bounds, int Triangles);
