namespace Brask.Common;

/// <summary>Kinds of short haptic feedback.</summary>
public enum HapticKind
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
