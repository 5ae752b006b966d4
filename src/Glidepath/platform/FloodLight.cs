using System.Numerics;

namespace Glidepath.Platform;

/// <summary>A lamp that lights the surfaces round it (an apron floodlight): world position, colour, reach in scene units.</summary>
public readonly record struct FloodLight(Vector3 Position, Color Color, float Range);
