/*
 * Carries one named analytics value as a string, long or double. The constructor chosen fixes kind
 * and fills the matching value property, leaving the others at their defaults; ToJson then goes by
 * kind to write the name, type and value.
 */
using System.Text.Json.Nodes;
using Vurra.Engine;

namespace Vurra.Monetisation;

public enum AnalyticsParameterKind { String, Long, Double }

/// <summary>A typed analytics parameter.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) => (this.name, kind, stringValue) = (name, AnalyticsParameterKind.String, value ?? "");
    /// <summary>
    /// An int argument binds here, since C# prefers its conversion to long over the one to double;
    /// a float goes to the double overload.
    /// </summary>
    public AnalyticsParameter(string name, long value) => (this.name, kind, longValue) = (name, AnalyticsParameterKind.Long, value);
    public AnalyticsParameter(string name, double value) => (this.name, kind, doubleValue) = (name, AnalyticsParameterKind.Double, value);

    public string name { get; }
    public AnalyticsParameterKind kind { get; }
    public string stringValue { get; } = "";
    public long longValue { get; }
    public double doubleValue { get; }

    internal JsonObject ToJson() => new()
    {
        ["name"] = name,
        ["type"] = kind switch { AnalyticsParameterKind.Long => "long", AnalyticsParameterKind.Double => "double", _ => "string" },
        ["value"] = kind switch
        {
            AnalyticsParameterKind.Long => JsonValue.Create(longValue),
            AnalyticsParameterKind.Double => JsonValue.Create(doubleValue),
            _ => JsonValue.Create(stringValue),
        },
    };
}
