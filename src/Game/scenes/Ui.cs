/// <summary>Small builders for user-interface objects, so scenes read as layouts rather than plumbing.</summary>
public static class Ui
{
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Both anchor corners are the same point, so the size given is the real size and does not
    /// follow the parent's. The position is the offset of the pivot from that point.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        var rt = RectTransform.Of(obj);
        Place(rt, anchor, anchor, position, size, pivot);
        return rt;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var rt = RectTransform.Of(obj);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>
    /// Pointer hits are off unless asked for, so decoration does not take clicks meant for what
    /// lies behind it.
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null, bool raycast = false)
    {
        var rt = Rect(parent, name, anchor, position, size, pivot);
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        // A sprite with a border is drawn sliced, so its corners keep their shape when the image
        // is stretched.
        if (sprite != null && sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    public static Image Fill(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        int fillOrigin = 0, Vector2? pivot = null)
    {
        var image = Image(parent, name, sprite, color, anchor, position, size, pivot);
        // Set after Image has run, because a bordered sprite would otherwise stay sliced and could
        // not be filled in part. How much is filled is left to the caller.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = fillOrigin;
        return image;
    }

    public static Text Text(Transform parent, string name, string text, int size, TextAnchor alignment, Color color,
        Vector2 anchor, Vector2 position, Vector2 box, bool bold = false, Vector2? pivot = null)
    {
        var rt = Rect(parent, name, anchor, position, box, pivot);
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.bold = bold;
        // Lets a click on a caption reach the button's image beneath it.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, Sprite? sprite, Color color, string caption, int captionSize,
        Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // The image is what receives the pointer for the button, so it must accept hits.
        var image = Image(parent, name, sprite, color, anchor, position, size, pivot, raycast: true);
        var button = image.sceneObject.AddComponent<Button>();
        // An empty caption gives a button with only its picture. The caption must not be null, as
        // its length is read.
        if (caption.Length > 0)
        {
            var label = Text(image.transform, "Caption", caption, captionSize, TextAnchor.MiddleCenter, Color.white,
                new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            label.fontStyle = FontStyle.Display;
            // Replaces the centred placement given just above, so the caption follows the button
            // if it is resized later.
            label.rectTransform.StretchToParent();
        }
        return button;
    }

    public static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot != null) rt.pivot = pivot.Value;
        // The size is added to the span between the anchors. With equal anchors it is the size
        // itself; with anchors 0 and 1 across a parent 800 wide, -20 gives a width of 780.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// Anchors are fractions of the parent, with x growing to the right and y upwards, so y is 1 at
    /// the top edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
}
