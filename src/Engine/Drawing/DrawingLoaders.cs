using System.Runtime.CompilerServices;

namespace Vurra.Engine;

/// <summary>Teaches the packaged resources to load textures, sprites and sprite atlases from PNG files.</summary>
internal static class DrawingLoaders
{
#pragma warning disable CA2255 // The engine registers its own file kinds as it loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Resources.RegisterLoader<Texture>(".png", TextureLoader.Load);
        Resources.RegisterLoader<Sprite>(".png", file => Sprite.Create(TextureLoader.Load(file)));
        Resources.RegisterLoader<SpriteAtlas>(".png", file => File.Exists(SpriteAtlas.SidecarPath(file)) ? SpriteAtlas.Load(file) : null);
    }
}
