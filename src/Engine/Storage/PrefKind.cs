namespace Vurra.Engine;

/// <summary>The three kinds of value the preference store keeps apart.</summary>
public enum PrefKind { Int, Float, String }
