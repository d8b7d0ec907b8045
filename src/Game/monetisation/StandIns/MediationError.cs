using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>An error reported by the mediation network.</summary>
public sealed record MediationError(int code, string description)
{
    public const int NoFill = 509;
    public const int NotInitialised = 510;
    public const int ShowFailed = 520;
}
