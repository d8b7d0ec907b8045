using Vurra.Engine.Tests.Drawing;

namespace Vurra.Engine.Tests.UI;

/// <summary>A drawing fixture with an overlay canvas and helpers to place elements on it.</summary>
public abstract class UIFixture : DrawFixture
{
    protected readonly Canvas Canvas;

    protected UIFixture()
    {
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>An image with a centred rectangle at a position (from the parent's centre) and size.</summary>
    protected static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        var rt = RectTransform.Of(obj);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = obj.AddComponent<Image>();
        image.color = color ?? Color.white;
        return image;
    }

    protected Button ButtonAt(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Box(name, parent ?? Canvas.transform, position, size);
        return image.sceneObject.AddComponent<Button>();
    }

    /// <summary>Screen point of a position given from the screen's centre.</summary>
    protected static Vector2 FromCentre(float x, float y) => new(960 + x, 540 + y);

    /// <summary>Queues a click at a screen point and runs the frame that handles it.</summary>
    protected void ClickAt(Vector2 screen)
    {
        PointerSimulator.Click(screen);
        Host.Step();
    }
}
