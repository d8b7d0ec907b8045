using Vurra.Engine;

namespace Brask.Common;

public static class Utils
{
    /// <summary>An element chosen uniformly at random; the array must not be empty.</summary>
    public static T GetRandom<T>(T[] array) => array[Rng.Range(0, array.Length)];

    public static bool IsInLayerMask(SceneObject obj, int layerMask) => (layerMask & (1 << obj.layer)) != 0;
}
