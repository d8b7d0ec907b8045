namespace Vurra.Engine;

/// <summary>
/// An orthographic camera. The main camera draws the world: its transform's position is the view's centre and
/// <see cref="orthographicSize"/> is half the view's height in world units; the view has the 16:9 reference shape.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    private static readonly List<Camera> Enabled = new();

    static Camera() => DrawSystem.EnsureInstalled();

    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    /// <summary>Among several enabled cameras without the main tag, the lowest depth is main.</summary>
    public float depth { get; set; }
    public bool orthographic => true;
    public float aspect => (float)Screen.ReferenceWidth / Screen.ReferenceHeight;

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera with the lowest depth.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Enabled)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                if (best == null || c.depth < best.depth) best = c;
            }
            return best;
        }
    }

    public static int allCamerasCount => Enabled.Count;

    protected override void OnEnable() => Enabled.Add(this);
    protected override void OnDisable() => Enabled.Remove(this);

    private bool CompareTag(string t) => sceneObject.CompareTag(t);

    /// <summary>Screen pixels per world unit.</summary>
    public float pixelsPerUnit => Screen.ReferenceHeight / (2f * MathF.Max(orthographicSize, 1e-6f));

    /// <summary>World (x, y) to screen pixels of the reference resolution.</summary>
    public Matrix3x2 worldToScreenMatrix
    {
        get
        {
            var p = transform.position;
            var s = pixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                   * Matrix3x2.CreateRotation(-transform.rotation * Mathf.Deg2Rad)
                   * Matrix3x2.CreateScale(s)
                   * Matrix3x2.CreateTranslation(Screen.ReferenceWidth * 0.5f, Screen.ReferenceHeight * 0.5f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), worldToScreenMatrix);
        return new Vector3(p, world.Z - transform.position.Z);
    }

    /// <summary>Screen pixels to world (x, y); z is the camera's z plus the given depth, as for a camera looking along +z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(worldToScreenMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(p, transform.position.Z + screen.Z);
    }

    /// <summary>The world rectangle the camera sees (unrotated).</summary>
    public Rect viewRect
    {
        get
        {
            var p = transform.position;
            var h = orthographicSize * 2f;
            var w = h * aspect;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    internal static void Reset() => Enabled.Clear();
}
