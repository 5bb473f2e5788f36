namespace Tarvo.Engine.Rendering;

/// <summary>What a mesh was made as.</summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Ramp,
    Terrain,

    /// <summary>Built from other meshes placed at offsets.</summary>
    Combined,
}
