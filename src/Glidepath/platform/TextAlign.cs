/*
 * Says whether a text's x coordinate marks its left edge, middle or right edge.
 */
namespace Glidepath.Platform;

public enum TextAlign { Left, Center, Right }
