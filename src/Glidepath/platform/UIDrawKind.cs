namespace Glidepath.Platform;

/// <summary>Polyline: the element is a UIPolyline; its points, width and dash are read from it.</summary>
public enum UIDrawKind { Rect, Image, Text, Caret, Polyline }
