namespace Vurra.Fuzz;

/// <summary>
/// One reader of outside input under fuzzing. <see cref="Run"/> feeds it one input the way the game does;
/// <see cref="Handled"/> says which exceptions the game's caller catches and turns into a message. Anything else
/// that escapes is a crash.
/// </summary>
internal sealed class FuzzTarget
{
    public required string Name { get; init; }
    public required string Description { get; init; }
    /// <summary>Where this target's shipped inputs are found below the built content, as file patterns.</summary>
    public string[] ShippedPatterns { get; init; } = [];
    /// <summary>Seeds made in code, for formats the content does not ship.</summary>
    public Func<IEnumerable<byte[]>> MadeSeeds { get; init; } = () => [];
    /// <summary>Runs once on the worker thread before the first input.</summary>
    public Action Setup { get; init; } = () => { };
    public required Action<byte[]> Run { get; init; }
    public Func<Exception, bool> Handled { get; init; } = _ => false;
    /// <summary>Repairs a mutated input's checksums now and then, so mutations reach past the first check.</summary>
    public Func<byte[], Random, byte[]>? Fixup { get; init; }
    /// <summary>Tokens worth splicing into this format's inputs.</summary>
    public byte[][] Tokens { get; init; } = [];
}
