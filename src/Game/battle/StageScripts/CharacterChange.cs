/*
 * Registers three chart actions at start, which all end in Show, so showing one object hides the
 * other. key0 alternates through isZicZac; key1 and key2 force a side.
 */
using Vurra.Engine;

/// <summary>Swaps between two performers on three chart actions.</summary>
public sealed class CharacterChange : Component
{
    public SceneObject? char1;
    public SceneObject? char2;
    public string key0 = "";
    public string key1 = "";
    public string key2 = "";
    public bool isZicZac;

    protected override void Start()
    {
        var arrows = ArrowManager.Instance;
        arrows.AddAction(key0, () =>
        {
            Show(isZicZac);
            // Flipped by key0 only: a key0 after key1 can show the same performer again.
            isZicZac = !isZicZac;
        });
        arrows.AddAction(key1, () => Show(true));
        arrows.AddAction(key2, () => Show(false));
    }

    private void Show(bool first)
    {
        char1?.SetActive(first);
        char2?.SetActive(!first);
    }
}
