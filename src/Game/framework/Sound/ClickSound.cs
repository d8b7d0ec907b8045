/*
 * Hooks Click onto the Button found beside it when autoInit is set; each click leaves the shared
 * effects volume at 1.
 */
using Brask.Common;
using Vurra.Engine;

/// <summary>Gives a button its click sound.</summary>
public class ClickSound : Component
{
    public bool autoInit = true;

    protected override void Start()
    {
        if (autoInit) GetComponent<Button>()?.onClick.AddListener(Click);
    }

    public void Click() => SoundManager.Instance.SoundTable.click.Play(1);
}
