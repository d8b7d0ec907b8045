/*
 * Builds the sample's overlay under one canvas and hands the live controls to the SampleDirector
 * that animates them. Graphic creates an object with a component, Label does so for text, and
 * Place sets the layout. Build must run before the director's Start, which attaches the press
 * handler to the button it finds then.
 */
namespace Vurra.Game.Sample;

/// <summary>The sample's overlay: a title, a panel with a button and a counter, and a progress bar.</summary>
internal static class SampleHud
{
    public static void Build(SampleDirector director)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        var title = Label(root, "Title", "VURRA", 96, TextAnchor.UpperCenter, Color.white);
        title.bold = true;
        // Anchor and pivot are both at the top centre, so the title's upper edge hangs 40 units
        // below the top of the canvas.
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1200, 120), pivot: new Vector2(0.5f, 1f));

        // The slicing border of 32 on each side equals the drawn corner size, so the rounded
        // corners keep their shape when the panel is stretched to 560 by 300.
        var panelSprite = new Sprite("panel", SampleArt.Panel(96, 32, new Color(0.1f, 0.08f, 0.2f, 0.85f), Color.FromHex("#FFC83D")),
            new RectInt(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 100, new Vector4(32, 32, 32, 32));
        var panel = Graphic<Image>(root, "Panel");
        panel.sprite = panelSprite;
        panel.type = ImageType.Sliced;
        Place(panel.rectTransform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60, 60), new Vector2(560, 300), pivot: Vector2.Zero);

        var counter = Label(panel.transform, "Counter", "Presses: 0", 44, TextAnchor.MiddleCenter, Color.white);
        Place(counter.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(480, 80));

        var buttonImage = Graphic<Image>(panel.transform, "Button");
        // Drawn in white so that the image colour set below decides the button's colour.
        buttonImage.sprite = new Sprite("button", SampleArt.Panel(96, 32, Color.white, new Color(1, 1, 1, 0.7f)),
            new RectInt(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 100, new Vector4(32, 32, 32, 32));
        buttonImage.type = ImageType.Sliced;
        buttonImage.color = Color.FromHex("#FF4F8B");
        Place(buttonImage.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(360, 110));
        // Sits on the same object as the image, which gives the button its area.
        var button = buttonImage.sceneObject.AddComponent<Button>();
        var caption = Label(buttonImage.transform, "Caption", "PRESS ME", 48, TextAnchor.MiddleCenter, Color.white);
        caption.bold = true;
        caption.rectTransform.StretchToParent();

        var barBack = Graphic<Image>(root, "Bar");
        barBack.color = new Color(0, 0, 0, 0.5f);
        // The pivot is the lower right corner, so the negative x moves the bar 60 units in from
        // the right edge.
        Place(barBack.rectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60, 60), new Vector2(700, 48), pivot: new Vector2(1, 0));
        var fill = Graphic<Image>(barBack.transform, "Fill");
        // Filled mode lets the director show progress through fillAmount while the rectangle keeps
        // its full size.
        fill.type = ImageType.Filled;
        fill.color = Color.FromHex("#12FA05");
        fill.rectTransform.StretchToParent();
        var barLabel = Label(barBack.transform, "Label", "0%", 32, TextAnchor.MiddleCenter, Color.white);
        barLabel.rectTransform.StretchToParent();

        // These four references are the director's only link to the overlay; its notes are not set
        // here.
        director.button = button;
        director.counter = counter;
        director.fill = fill;
        director.fillLabel = barLabel;
    }

    /// <summary>
    /// The RectTransform is requested before the component is added, since everything built here is
    /// laid out through rectTransform. The result is not needed, just the call's effect on the
    /// object.
    /// </summary>
    private static T Graphic<T>(Transform parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        RectTransform.Of(obj);
        return obj.AddComponent<T>();
    }

    private static Text Label(Transform parent, string name, string text, int size, TextAnchor anchor, Color color)
    {
        var t = Graphic<Text>(parent, name);
        t.text = text;
        t.fontSize = size;
        t.alignment = anchor;
        t.color = color;
        // Text does not catch the pointer, so a press on the caption reaches the button beneath
        // it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Every call here passes equal anchors, so size is the rectangle's real size and position is
    /// the offset from that anchor to the pivot. Without a pivot argument the existing one stays,
    /// as for the counter and the button.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot != null) rt.pivot = pivot.Value;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }
}
