using Vurra.Monetisation;

namespace Velmor;

/// <summary>The shipped consent dialog, registered as the stored template unless content provides one.</summary>
public static class ConsentDialogTemplate
{
    public static readonly ObjectTemplate<SceneObject> Template = new("ConsentDialog", Build);

    /// <summary>Sorting layer of the dialogs: above every screen of the Default layer.</summary>
    public const int GuiLayerValue = 100;

    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void RegisterDefault()
    {
        if (SortingLayer.GetLayerValueFromName("GUI") == 0) SortingLayer.Define("GUI", GuiLayerValue);
        if (Resources.Load<ObjectTemplate<SceneObject>>(PathTemplates.CONSENT_DIALOG) == null)
            Resources.Register(PathTemplates.CONSENT_DIALOG, Template);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("ConsentDialog", parent);
        root.AddComponent<Canvas>();
        RectTransform.Of(root);
        UiKit.FullScreen(root.transform, "Dim", new Color(0, 0, 0, 0.6f));
        var panel = UiKit.ArtPanel(root.transform, "Panel", new Color(0.1f, 0.07f, 0.2f, 0.97f));
        UiKit.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 640));
        var title = UiKit.Label(panel.transform, "Title", "Your privacy", 64, TextAnchor.UpperCenter, UiKit.Gold);
        title.fontStyle = FontStyle.Display;
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 90), new Vector2(0.5f, 1f));
        var body = UiKit.Label(panel.transform, "Body",
            "Vurra shows ads to stay free. May we use your data to show ads that suit you better? You can read how we use it in our privacy policy.",
            36, TextAnchor.UpperCenter, Color.white);
        UiKit.Place(body.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(980, 230), new Vector2(0.5f, 1f));
        var yes = UiKit.ArtButton(panel.transform, "Yes", "ACCEPT", "green", UiKit.Accent);
        UiKit.Place(yes.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(230, 170), new Vector2(400, 110));
        var no = UiKit.ArtButton(panel.transform, "No", "NO, THANKS", "grey", new Color(0.35f, 0.32f, 0.45f));
        UiKit.Place(no.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-230, 170), new Vector2(400, 110));
        var policy = UiKit.Button(panel.transform, "Privacy", "Privacy policy", new Color(0, 0, 0, 0), 30);
        // A link: underlined, in the light blue links have.
        var link = policy.GetComponentInChildren<Text>()!;
        link.color = MenuStyle.Cyan;
        UiKit.Place(UiKit.Panel(policy.transform, "Underline", MenuStyle.Cyan).rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(220, 3));
        UiKit.Place(policy.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(400, 60));

        // Laid out while active (layout set before an object's first activation does not survive it), then
        // deactivated before the dialog is added, so that it opens only when shown.
        root.SetActive(false);
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.mainPanel = panel.rectTransform;
        dialog.buttonYes = yes;
        dialog.buttonNo = no;
        dialog.buttonPrivacyPolicy = policy;
        return root;
    }
}
