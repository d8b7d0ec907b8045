/*
 * Shows one tab of a strip in which the static CurrentItem holds the selected tab. Init can run
 * again on a recycled tab: it sets the text, selection and callback without invoking the callback.
 * A press selects the tab first, then invokes the callback last given to Init.
 */
using Vurra.Engine;

/// <summary>One mod tab; the selected tab shows its marker and the bright colour.</summary>
public sealed class ModItem : Component
{
    public const string TitleWord = "VURRA";
    public const string ComingSoon = "Coming Soon...";

    public static ModItem? CurrentItem;

    public Action? onClick;
    public Button button = null!;
    public Text nameText = null!;
    public SceneObject? check;
    public Color enable = MenuStyle.Gold;
    public Color disable = new(0.86f, 0.84f, 0.96f, 1f);

    static ModItem() => EngineLoop.ResetHandlers += () => CurrentItem = null;

    /// <summary>
    /// Added here and not in Init, so refilling a tab swaps its callback without stacking
    /// listeners.
    /// </summary>
    protected override void Start() => button.onClick.AddListener(Press);

    public void Init(string nameMod, Action? onClick, bool active, bool canInteract)
    {
        button.interactable = canInteract;
        if (!canInteract)
        {
            nameText.text = ComingSoon;
            this.onClick = null;
            UnSelect();
            return;
        }
        nameText.text = TitleWord + " \n" + nameMod;
        if (active) SelectThis();
        else UnSelect();
        this.onClick = onClick;
    }

    /// <summary>
    /// Changes only the look; SelectThis is what records the tab in CurrentItem.
    /// </summary>
    public void Select()
    {
        check?.SetActive(true);
        nameText.color = enable;
    }

    public void UnSelect()
    {
        // A recycled tab that was the selected one gives the selection up.
        if (CurrentItem == this) CurrentItem = null;
        check?.SetActive(false);
        nameText.color = disable;
    }

    public void UnClick()
    {
        CurrentItem?.UnSelect();
        CurrentItem = null;
    }

    private void SelectThis()
    {
        // Must come before the assignment, which overwrites the reference needed to reach the old
        // tab.
        if (CurrentItem != null && CurrentItem != this) CurrentItem.UnSelect();
        CurrentItem = this;
        Select();
    }

    private void Press()
    {
        SelectThis();
        onClick?.Invoke();
    }
}
