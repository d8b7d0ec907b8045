namespace Vurra.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>The bundled faces: the body text, its bold, and the rounded display face of titles and buttons.</summary>
public enum FontStyle { Normal, Bold, Display }
