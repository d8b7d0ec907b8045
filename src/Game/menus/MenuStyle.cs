using Vurra.Engine;

/// <summary>The menus' colours and the few shapes they repeat: dimmed backdrops, panels, captions, buttons.</summary>
public static class MenuStyle
{
    public static readonly Color Dim = new(0.02f, 0.01f, 0.06f, 0.78f);
    public static readonly Color PanelColor = new(0.16f, 0.11f, 0.3f, 0.97f);
    public static readonly Color PanelEdge = new(0.98f, 0.3f, 0.72f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Color Cyan = new(0.25f, 0.88f, 1f, 1f);
    public static readonly Color Green = new(0.22f, 0.78f, 0.38f, 1f);
    public static readonly Color Red = new(0.9f, 0.26f, 0.3f, 1f);
    public static readonly Color Grey = new(0.42f, 0.4f, 0.5f, 1f);
    /// <summary>A light red for words of defeat on the dark panels.</summary>
    public static readonly Color Coral = Color.FromHex("#FF7A7A");
    public static readonly Color Violet = new(0.55f, 0.3f, 0.95f, 1f);
    public static readonly Color Diamond = new(0.4f, 0.95f, 1f, 1f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.6f);
    /// <summary>The art's outline colour: text on the bright cards and buttons, where white would not read.</summary>
    public static readonly Color Ink = Color.FromHex("#23193D");

    /// <summary>A full-screen popup root: an overlay canvas whose own image dims what lies beneath and takes the clicks.</summary>
    public static SceneObject PopupRoot(string name, Transform? parent, int sortingOrder)
    {
        var canvas = Ui.Canvas(name, sortingOrder, parent);
        var dim = canvas.sceneObject.AddComponent<Image>();
        dim.color = Dim;
        dim.raycastTarget = true;
        return canvas.sceneObject;
    }

    /// <summary>A framed panel centred at <paramref name="position"/>: the edge colour shows as a border.</summary>
    public static Transform Panel(Transform parent, string name, Vector2 position, Vector2 size, Color? fill = null)
    {
        var sprite = fill == null ? MenuArt.Ui("panel_dark") : null;
        if (sprite != null)
        {
            var framed = Ui.Image(parent, name, sprite, Color.white, Ui.Center, position, size, raycast: true);
            return framed.transform;
        }
        var edge = Ui.Image(parent, name, null, PanelEdge, Ui.Center, position, size, raycast: true);
        Ui.Image(edge.transform, "Fill", null, fill ?? PanelColor, Ui.Center, Vector2.Zero, size - new Vector2(12, 12));
        return edge.transform;
    }

    public static Text Title(Transform parent, string text, Vector2 position, int size = 84, Color? color = null)
    {
        var title = Ui.Text(parent, "Title", text, size, TextAnchor.MiddleCenter, color ?? Gold, Ui.Center, position, new Vector2(1000, 130));
        title.fontStyle = FontStyle.Display;
        return title;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 position, Vector2 box, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null) =>
        Ui.Text(parent, name, text, size, alignment, color ?? Color.white, anchor ?? Ui.Center, position, box);

    /// <summary>A captioned button; <paramref name="art"/> names its coloured button sprite (green, pink, blue, orange, grey).</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 position, Vector2 size,
        int captionSize = 44, Vector2? anchor = null, string? art = null)
    {
        var button = Ui.Button(parent, name, null, color, caption, captionSize, anchor ?? Ui.Center, position, size);
        if (art != null && button.GetComponent<Image>() is { } image)
        {
            var sprite = MenuArt.Ui("button_" + art);
            MenuArt.Apply(image, sprite, color);
            if (sprite != null && button.GetComponentInChildren<Text>() is { } label) label.color = Ink;
        }
        return button;
    }

    /// <summary>A round step button pointing back (-1) or on (1); a captioned grey one when the art is missing.</summary>
    public static Button StepButton(Transform parent, string name, int direction, Vector2 position, float size)
    {
        var sprite = MenuArt.Ui(direction < 0 ? "step_prev" : "step_next");
        if (sprite == null)
            return Button(parent, name, direction < 0 ? "<" : ">", Grey, position, new Vector2(size * 1.1f, size * 0.85f), (int)(size * 0.6f));
        var image = Ui.Image(parent, name, sprite, Color.white, Ui.Center, position, new Vector2(size, size), raycast: true);
        return image.sceneObject.AddComponent<Button>();
    }

    /// <summary>A dark pill for a label to sit on, so its colour reads on any card or slot.</summary>
    public static Transform Pill(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var art = MenuArt.Ui("pill");
        return Ui.Image(parent, name, art, art != null ? Color.white : Ink, Ui.Center, position, size).transform;
    }

    /// <summary>A small diamond drawn as a rotated square, for wherever a diamond picture is wanted.</summary>
    public static Image DiamondIcon(Transform parent, string name, Vector2 position, float size, Vector2? anchor = null)
    {
        var sprite = MenuArt.Ui("diamond");
        var icon = Ui.Image(parent, name, sprite, sprite != null ? Color.white : Diamond, anchor ?? Ui.Center, position,
            new Vector2(size, size));
        if (sprite == null) icon.transform.localRotation = 45f;
        return icon;
    }
}
