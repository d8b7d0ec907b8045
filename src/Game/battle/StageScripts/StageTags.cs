/*
 * Searches object trees depth first, a parent before its children, and stops at the first match.
 * Loaded scenes come before the persistent scene, so a stage's own object wins over a persistent
 * one with the same tag.
 */
using Vurra.Engine;

internal static class StageTags
{
    /// <summary>The first live object with the tag among the loaded scenes.</summary>
    public static SceneObject? Find(string tag)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.rootObjects)
            {
                var found = Find(root, tag);
                if (found != null) return found;
            }
        foreach (var root in SceneManager.PersistentScene.rootObjects)
        {
            var found = Find(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? Find(SceneObject obj, string tag)
    {
        // An inactive object ends the search of its whole branch, as nothing below it is active
        // either.
        if (!obj.activeInHierarchy) return null;
        if (obj.CompareTag(tag)) return obj;
        foreach (var child in obj.transform.children)
        {
            var found = Find(child.sceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }
}
