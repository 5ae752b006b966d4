namespace Glidepath.Platform;

/// <summary>A coarser mesh a renderer draws instead of its own from Distance (scene units, camera to the mesh's centre) on.</summary>
public readonly record struct MeshLod(Mesh Mesh, float Distance);
