using System.Runtime.CompilerServices;

namespace Vurra.Engine;

/// <summary>Teaches the packaged resources to load audio clips, before any game code can ask for one.</summary>
internal static class AudioLoaders
{
#pragma warning disable CA2255 // The engine registers its own file kinds as it loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        Resources.RegisterLoader<AudioClip>([".wav", ".ogg", ".opus"], AudioClip.Load);
}
