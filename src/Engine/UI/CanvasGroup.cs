namespace Vurra.Engine;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies every graphic below; when not interactable the controls
/// below ignore presses; when it does not block raycasts pointer events pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups { get; set; }
}
