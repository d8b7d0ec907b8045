using System.Globalization;
using Vurra.Engine;

/// <summary>
/// The diamond wallet (static: every earning and spending goes through it) and the on-screen counter that shows
/// the balance, counting to it and receiving bursts of flying diamonds.
/// </summary>
public sealed class DiamondLabel : Component
{
    public const int CheatAmount = 99999;
    private const float CountSeconds = 0.5f;
    private const float FlySeconds = 1f;

    /// <summary>The counter enabled last; the target of every animation.</summary>
    public static DiamondLabel? Current { get; private set; }

    public Text? text;
    public ObjectTemplate<SceneObject>? diamondTemplate;
    /// <summary>The counter sits on a screen overlay (diamonds spread 100 units) rather than in the world (0.5).</summary>
    public bool overlay;

    private Tween? _count;
    private SceneObjectPool? _pool;

    static DiamondLabel() => EngineLoop.ResetHandlers += () => Current = null;

    /// <summary>Diamonds flying for a burst of <paramref name="amount"/>: a tenth of it, 1 to 30.</summary>
    public static int FlyingCount(int amount) => Math.Clamp(amount / 10, 1, 30);

    /// <summary>Spends <paramref name="amount"/> if the balance allows it.</summary>
    public static bool TryRemove(int amount)
    {
        if (amount < 0 || DataManager.Diamond < amount) return false;
        DataManager.Diamond -= amount;
        LiveCurrent?.UpdateDiamond();
        return true;
    }

    /// <summary>Earns <paramref name="amount"/> at once.</summary>
    public static void Add(int amount)
    {
        DataManager.Diamond = Sum(DataManager.Diamond, amount);
        LiveCurrent?.UpdateDiamond();
    }

    /// <summary>Earns <paramref name="amount"/> now; the counter catches up when the first diamond of the burst arrives.</summary>
    public static void AddFlying(int amount, Vector3 pos)
    {
        LiveCurrent?.Burst(amount, pos);
        DataManager.Diamond = Sum(DataManager.Diamond, amount);
    }

    private static DiamondLabel? LiveCurrent => Current is { IsAlive: true } c ? c : null;

    // Saturates rather than wrapping into a negative balance.
    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The number the counter shows now.</summary>
    public int Shown =>
        text != null && int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    protected override void OnEnable()
    {
        Current = this;
        ForceUpdateDiamond();
    }

    // Scenes built in code set the fields after the component is enabled.
    protected override void Start()
    {
        if (_count is not { IsActive: true }) ForceUpdateDiamond();
    }

    protected override void OnDestroy() => Tween.Kill(this);

    protected override void Update()
    {
        if (DevMode.Enabled && Current == this && Input.GetKeyDown(Key.C)) Add(CheatAmount);
    }

    private void ForceUpdateDiamond()
    {
        _count?.Kill();
        Show(DataManager.Diamond);
    }

    private void UpdateDiamond()
    {
        _count?.Kill();
        _count = Tween.Float(Shown, DataManager.Diamond, CountSeconds, v => Show((int)MathF.Round(v)))
            .SetUnscaled()
            .SetTarget(this);
    }

    private void Show(int value)
    {
        if (text != null && IsAlive) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void Burst(int amount, Vector3 pos)
    {
        if (diamondTemplate == null)
        {
            UpdateDiamond();
            return;
        }
        _pool ??= new SceneObjectPool(diamondTemplate);
        var parent = overlay ? transform.parent : LastChildOfRoot();
        var radius = overlay ? 100f : 0.5f;
        var n = FlyingCount(amount);
        for (var i = 0; i < n; i++)
        {
            var diamond = _pool.Get(parent);
            var t = diamond.transform;
            var scale = t.localScale == Vector3.Zero ? Vector3.One : t.localScale;
            var spread = Rng.insideUnitCircle * radius;
            t.position = new Vector3(pos.X + spread.X, pos.Y + spread.Y, pos.Z);
            t.localRotation = 0f;
            t.localScale = Vector3.Zero;

            var first = i == 0;
            var grow = first ? 0.25f : Rng.Range(0.25f, 0.5f);
            var delay = first ? 0.1f : Rng.Range(0.15f, 1f);
            var target = transform.position;
            Tween.Sequence()
                .Append(t.ScaleTo(scale, grow))
                .AppendInterval(delay)
                .Append(t.Move(target, FlySeconds).SetEase(Ease.InOutQuad))
                .AppendCallback(() =>
                {
                    t.localScale = scale;
                    _pool.Release(diamond);
                    if (first && IsAlive) UpdateDiamond();
                })
                .SetUnscaled()
                .SetTarget(this);
        }
    }

    private Transform? LastChildOfRoot()
    {
        var root = transform;
        while (root.parent != null) root = root.parent;
        return root.childCount > 0 ? root.GetChild(root.childCount - 1) : root;
    }
}
