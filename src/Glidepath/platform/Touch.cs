using System.Numerics;

namespace Glidepath.Platform;

/// <summary>One finger this frame: position in window pixels (origin top left, y down), movement since last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
