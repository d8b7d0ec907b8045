using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>Small helpers to build the overlays, house ads and dialogs in code.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#1B1233");
    public static readonly Color Accent = Color.FromHex("#FF4F8B");
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static T Graphic<T>(Transform parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        RectTransform.Of(obj);
        return obj.AddComponent<T>();
    }

    public static Image Panel(Transform parent, string name, Color color)
    {
        var image = Graphic<Image>(parent, name);
        image.color = color;
        return image;
    }

    public static Image FullScreen(Transform parent, string name, Color color)
    {
        var image = Panel(parent, name, color);
        image.rectTransform.StretchToParent();
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, TextAnchor anchor, Color color)
    {
        var t = Graphic<Text>(parent, name);
        t.text = text;
        t.fontSize = size;
        t.alignment = anchor;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(Transform parent, string name, string caption, Color color, int fontSize = 40)
    {
        var image = Panel(parent, name, color);
        var button = image.sceneObject.AddComponent<Button>();
        var label = Label(image.transform, "Caption", caption, fontSize, TextAnchor.MiddleCenter, Color.white);
        label.bold = true;
        label.rectTransform.StretchToParent();
        return button;
    }

    /// <summary>
    /// A button on the menus' button art (green, pink, blue, orange or grey) with a dark caption in the display face;
    /// a flat one in <paramref name="fallback"/> when the art is missing.
    /// </summary>
    public static Button ArtButton(Transform parent, string name, string caption, string art, Color fallback, int fontSize = 40)
    {
        var button = Button(parent, name, caption, fallback, fontSize);
        var label = button.GetComponentInChildren<Text>()!;
        label.fontStyle = FontStyle.Display;
        if (MenuArt.Ui("button_" + art) is { } sprite)
        {
            MenuArt.Apply(button.GetComponent<Image>()!, sprite, fallback);
            label.color = MenuStyle.Ink;
            // The caption sits on the button's face, above its lower rim.
            label.rectTransform.offsetMin = new Vector2(0, 10);
        }
        return button;
    }

    /// <summary>The card picture of the song an ad is for, found by its title; none when the art is missing.</summary>
    public static Sprite? SongIcon(string title)
    {
        var id = new System.Text.StringBuilder(title.Length);
        foreach (var ch in title.ToLowerInvariant())
            if (char.IsAsciiLetterOrDigit(ch)) id.Append(ch);
            else if (ch == ' ' && id.Length > 0 && id[^1] != '-') id.Append('-');
        return id.Length == 0 ? null : Resources.Load<SpriteAtlas>("Sprites/Icons")?.GetSprite(id.ToString());
    }

    /// <summary>A framed dark panel from the menus' art, or a flat one in <paramref name="fallback"/>.</summary>
    public static Image ArtPanel(Transform parent, string name, Color fallback)
    {
        var panel = Panel(parent, name, fallback);
        if (MenuArt.Ui("panel_dark") is { } sprite) MenuArt.Apply(panel, sprite, fallback);
        return panel;
    }

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }
}
