/// <summary>
/// The camera rig of the battle: the camera, the four lane targets with their buttons (on a world-space canvas,
/// so a press is judged where the note is), the lane highlights and the note template.
/// </summary>
public static class LaneRig
{
    public const string NotesAtlas = "Sprites/Battle/Notes";
    public const int NoteLayer = 8;
    /// <summary>
    /// World units per canvas unit: 100 canvas units make one world unit, so the 1920 by 1080 lane
    /// canvas measures 19.2 by 10.8 in the world.
    /// </summary>
    private const float CanvasScale = 0.01f;
    /// <summary>
    /// BattleTuning subtracts this from the hit window's reach, because two circles touch when
    /// their centres are the sum of their radii apart. A reach of 0.75 gives a button radius of
    /// 0.55. The note's collider must therefore keep using this constant.
    /// </summary>
    public const float NoteColliderRadius = 0.2f;

    /// <summary>
    /// Indexed by lane and used to form sprite names. The same index is cast to ArrowDirection and
    /// picks the colour, so the three orders must agree.
    /// </summary>
    private static readonly string[] LaneNames = ["left", "down", "up", "right"];
    private static readonly Color[] LaneColors =
        [Color.FromHex("#B45CFF"), Color.FromHex("#2EC4FF"), Color.FromHex("#4FE070"), Color.FromHex("#FF5A6E")];

    /// <summary>
    /// Creates the rig and fills the lane slots of both managers by index, so their arrays must
    /// already have room for four entries.
    /// </summary>
    public static CameraController Build(ArrowManager arrows, GameManager game)
    {
        LayerMask.SetLayerName(NoteLayer, "Note");
        var rigObject = new SceneObject("Camera Rig");
        var rig = rigObject.AddComponent<CameraController>();
        var cameraObject = new SceneObject("Main Camera", rigObject.transform) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromHex("#1B1436");

        // The two side targets have no parent, so moving the rig leaves them in place. As children
        // they would travel with the camera that aims at them.
        rig.targetLeft = new SceneObject("Left", null) { tag = "Left" }.transform;
        rig.targetLeft.position = new Vector3(-0.6f, 0, 0);
        rig.targetRight = new SceneObject("Right", null) { tag = "Right" }.transform;
        rig.targetRight.position = new Vector3(0.6f, 0, 0);
        // The camera starts on the right target, at x 0.6, and not in the middle between the
        // sides.
        rigObject.transform.position = rig.targetRight.position;

        var canvasObject = new SceneObject("Lane Canvas", rigObject.transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.sortingOrder = 50;
        // Shrinks the canvas to world size; positions and sizes placed on it have to be divided by
        // the same factor.
        canvasObject.transform.localScale = new Vector3(CanvasScale, CanvasScale, 1);
        var canvasRect = RectTransform.Of(canvasObject);
        canvasRect.sizeDelta = new Vector2(1920, 1080);

        // Must be set before a chart is tuned, since BattleTuning divides this height by the
        // look-ahead to get the notes' speed.
        arrows.height = BattleLayout.SpawnHeight;
        arrows.enemyLine = Art.Get(NotesAtlas, "line_enemy", Color.gray, 40, 128);
        for (var lane = 0; lane < 4; lane++)
        {
            var button = Button(canvasObject.transform, lane);
            game.allButton[lane] = button;
            // The lane's position is the button's own transform, not a copied point, so it stays
            // right while the rig moves.
            arrows.dataArrow[lane] = new DataArrow
            {
                sprite = Art.Get(NotesAtlas, "arrow_" + LaneNames[lane], LaneColors[lane]),
                enemySprite = Art.Get(NotesAtlas, "enemy_arrow_" + LaneNames[lane], LaneColors[lane] * Color.gray),
                line = Art.Get(NotesAtlas, "line_" + LaneNames[lane], LaneColors[lane], 40, 128),
                arrowDirection = (ArrowDirection)lane,
                pos = button.transform,
            };
            game.mask[lane] = Mask(rigObject.transform, lane);
        }
        arrows.arrow = NoteTemplate();
        return rig;
    }

    private static ArrowButton Button(Transform canvas, int lane)
    {
        var release = Art.Get(NotesAtlas, "button_" + LaneNames[lane] + "_release", LaneColors[lane] * Color.gray, 140, 140);
        var press = Art.Get(NotesAtlas, "button_" + LaneNames[lane] + "_press", LaneColors[lane], 140, 140);
        // Layout values are in world units and are divided by the canvas scale here. A lane at 1.5
        // is placed at 150 canvas units, which the canvas brings back to 1.5.
        var size = BattleLayout.ButtonSize / CanvasScale;
        var image = Ui.Image(canvas, "Lane " + (ArrowDirection)lane, release, Color.white, Ui.Center,
            new Vector2(BattleLayout.LaneX(lane) / CanvasScale, BattleLayout.TargetY / CanvasScale), new Vector2(size, size), raycast: true);
        var button = image.sceneObject.AddComponent<ArrowButton>();
        button.direction = (ArrowDirection)lane;
        button.mainGraphic = image;
        button.press = press;
        button.release = release;
        // A mask with only bit 8 set (256), so the button's search is limited to the layer
        // NoteTemplate gives its notes.
        button.layerMask = 1 << NoteLayer;
        // A starting radius only: BattleTuning.Apply replaces it once a chart gives a positive
        // look-ahead.
        button.radius = 0.75f;

        var effectObject = new SceneObject("Hit Effect", image.transform);
        // A scale of 100 cancels the canvas's 0.01, so the effect sprite is drawn at its world
        // size and not a hundredth of it.
        effectObject.transform.localScale = new Vector3(1 / CanvasScale, 1 / CanvasScale, 1);
        var renderer = effectObject.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = 120;
        var frames = effectObject.AddComponent<FrameEffect>();
        var burst = Art.Get(NotesAtlas, "hit_" + LaneNames[lane], LaneColors[lane], 220, 220);
        // The same sprite fills the three frames, so the animation is a still picture held for
        // their length.
        frames.AddAnimation(FrameEffect.DefaultAnimation, [burst, burst, burst], 30f);
        var effect = effectObject.AddComponent<NoteEffect>();
        effect.anim = frames;
        button.effect = effect;
        return button;
    }

    private static SceneObject Mask(Transform rig, int lane)
    {
        var obj = new SceneObject("Mask " + (ArrowDirection)lane, rig);
        // The mask hangs from the rig and not from the canvas, so the lane position is used
        // undivided and still lines up with the button.
        obj.transform.localPosition = new Vector3(BattleLayout.LaneX(lane), BattleLayout.TargetY, 0);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Get(NotesAtlas, "mask_" + LaneNames[lane], LaneColors[lane].WithAlpha(0.35f), 150, 512);
        // Highlights at 40 lie under the lane canvas at 50; note heads at 100, hit effects at 120
        // and the countdown at 200 lie above it.
        sr.sortingOrder = 40;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A note: its head, its hold tail (a child, drawn behind) and a hit collider on the notes' layer.</summary>
    public static ObjectTemplate<Arrow> NoteTemplate() => new("Arrow", parent =>
    {
        // The layer and the collider sit on this root, not on the head, so scaling the head does
        // not change the hit circle.
        var obj = new SceneObject("Arrow", parent) { layer = NoteLayer };
        // The head is a child so it can be drawn smaller than its sprite without shortening the hold tail.
        var headObject = new SceneObject("Head", obj.transform);
        headObject.transform.localScale = new Vector3(BattleLayout.NoteScale, BattleLayout.NoteScale, 1);
        var head = headObject.AddComponent<SpriteRenderer>();
        head.sortingOrder = 100;
        var tailObject = new SceneObject("Line", obj.transform);
        var tail = tailObject.AddComponent<SpriteRenderer>();
        // Sliced drawing lets the tail be resized to a hold's length without stretching its end
        // caps. It starts disabled, since a plain note has no tail.
        tail.drawMode = SpriteDrawMode.Sliced;
        tail.enabled = false;
        var col = obj.AddComponent<CircleCollider2D>();
        col.radius = NoteColliderRadius;
        var arrow = obj.AddComponent<Arrow>();
        arrow.arrowGraphic = head;
        arrow.line = tail;
        arrow.col = col;
        return arrow;
    });
}
