namespace Vurra.Engine;

/// <summary>Anything a routine can wait for: it reports when it is done and how far it has got.</summary>
public interface IAsyncOperation
{
    bool isDone { get; }
    float progress { get; }
}
