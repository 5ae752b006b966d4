namespace Glidepath.Platform;

/// <summary>
/// A coarser mesh a renderer draws instead of its own from Distance (scene units, camera to the
/// mesh's centre) on. Error, where known (0 or more), is the farthest any point of it lies from
/// the full mesh (units): the renderer also draws it nearer wherever that error stays under a
/// fraction of a pixel on screen. Map, where given, tells that error part by part (mesh space),
/// so the coarser mesh may stand in where only its far parts would stray visibly. Facing, where
/// given, makes it a look for eyes on one side only, drawn from Distance on where its error is
/// also within the allowance (see LodFacing).
/// </summary>
public readonly record struct MeshLod(Mesh Mesh, float Distance, float Error = -1f, LodErrorMap? Map = null, LodFacing? Facing = null);
