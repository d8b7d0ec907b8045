namespace Vurra.Engine.Tests.Drawing;

/// <summary>An engine with a recording renderer and a main camera at the origin showing 10 world units of height.</summary>
public abstract class DrawFixture : EngineFixture
{
    protected readonly RecordingRenderer Renderer = new();
    protected readonly Camera MainCamera;
    protected static readonly Texture White = Texture.Solid("white", Color.white, 100, 100);

    protected DrawFixture()
    {
        DrawSystem.renderer = Renderer;
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        MainCamera = cam.AddComponent<Camera>();
        MainCamera.orthographicSize = 5;
    }

    /// <summary>Draws one frame and returns what was drawn.</summary>
    protected RecordingRenderer Draw()
    {
        Renderer.Clear();
        DrawSystem.Render();
        return Renderer;
    }

    protected static SpriteRenderer SpriteAt(string name, Vector3 position, Color tint, int layer = 0, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.transform.localPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(White);
        r.color = tint;
        r.sortingLayer = layer;
        r.sortingOrder = order;
        return r;
    }

    public override void Dispose()
    {
        DrawSystem.renderer = NullRenderer.Instance;
        base.Dispose();
    }
}
