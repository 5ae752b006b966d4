/*
 * Tells which kind of drawing a UIDraw entry asks the host for.
 */
namespace Glidepath.Platform;

public enum UIDrawKind { Rect, Image, Text, Caret }
