using Vurra.Engine;

/// <summary>Shows the next background picture each time its chart action fires.</summary>
public sealed class ChangeBackground : Component
{
    public SpriteRenderer? spriteRenderer;
    public Sprite[] sprite = [];
    public string action = "";
    public int index;

    protected override void Start() => ArrowManager.Instance.AddAction(action, OnAction);

    private void OnAction()
    {
        if (spriteRenderer == null || sprite.Length == 0) return;
        // Fired more often than there are pictures: keep showing the last one.
        spriteRenderer.sprite = sprite[Math.Min(index, sprite.Length - 1)];
        index++;
    }
}
