using System.Collections;

/// <summary>A service that outlives scene changes: the registry's reset keeps its instance.</summary>
public interface IMultiSceneSingleton
{
    /// <summary>A routine run after a new scene has loaded.</summary>
    IEnumerator HandleNewSceneLoaded();
}
