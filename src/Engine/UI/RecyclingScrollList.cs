namespace Vurra.Engine;

public enum ScrollAxis { Horizontal, Vertical }

/// <summary>Where the newly added items of <see cref="RecyclingScrollList.ApplyDataTo"/> went.</summary>
public enum ScrollAddedAt { Start, End }

/// <summary>
/// A scrolling list of any number of data indices shown with only as many item objects as fit in its viewport
/// (plus one). The owner supplies item objects (<see cref="createItem"/>), the size of each item along the scroll
/// axis and optionally across it, and fills an item for an index (<see cref="fillItem"/>); items leaving the
/// viewport are reused for the indices coming in. It scrolls by dragging (with a glide after release) and by the
/// mouse wheel, and clips its items to its own rectangle. Item rectangles are anchored at the list's start edge:
/// the top for a vertical list, the left for a horizontal one.
/// </summary>
public sealed class RecyclingScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<Slot> _visible = new();
    private readonly Stack<RectTransform> _pool = new();
    private float[] _starts = [0];
    private int _count;
    private float _offset;
    private float _velocity;
    private bool _dragging;
    private bool _dirty = true;
    private RectTransform? _content;

    public ScrollAxis axis { get; set; } = ScrollAxis.Vertical;
    /// <summary>Gap between items.</summary>
    public float spacing { get; set; }
    /// <summary>Space before the first item and after the last.</summary>
    public float padding { get; set; }
    /// <summary>Reference pixels scrolled per wheel step.</summary>
    public float wheelStep { get; set; } = 120f;
    /// <summary>Keep gliding after a drag is released.</summary>
    public bool inertia { get; set; } = true;
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    private Func<Transform, RectTransform>? _createItem;

    /// <summary>Makes a new item object under the given parent. Replacing it drops the items made by the old one.</summary>
    public Func<Transform, RectTransform>? createItem
    {
        get => _createItem;
        set
        {
            if (_createItem == value) return;
            _createItem = value;
            ReleaseAll();
            while (_pool.Count > 0) Objects.Destroy(_pool.Pop().sceneObject);
            _dirty = true;
        }
    }
    /// <summary>Fills an item object with the data of an index.</summary>
    public Action<int, RectTransform>? fillItem { get; set; }
    /// <summary>Width of the item for an index (a horizontal list's extent; a vertical list's item width when set).</summary>
    public Func<int, float>? itemWidth { get; set; }
    /// <summary>Height of the item for an index (a vertical list's extent; a horizontal list's item height when set).</summary>
    public Func<int, float>? itemHeight { get; set; }

    public int count => _count;
    /// <summary>Distance scrolled from the start, in reference pixels.</summary>
    public float scrollOffset
    {
        get => _offset;
        set { _offset = ClampOffset(value); _dirty = true; }
    }
    public float maxScrollOffset => MathF.Max(0, ContentLength - ViewportLength);
    /// <summary>Item objects made so far (visible ones and those waiting for reuse).</summary>
    public int itemObjectCount => _visible.Count + _pool.Count;
    public RectTransform rectTransform => RectTransform.Of(sceneObject);
    public RectTransform content => _content ??= MakeContent();

    private float ViewportLength => axis == ScrollAxis.Vertical ? rectTransform.rect.height : rectTransform.rect.width;
    private float ContentLength => _count == 0 ? 0 : _starts[_count] - spacing + padding;

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null) sceneObject.AddComponent<RectMask>();
        // Drags on the gaps between items must land on the list.
        if (GetComponent<Graphic>() == null) sceneObject.AddComponent<Image>().color = Color.clear;
        _ = content;
    }

    private RectTransform MakeContent()
    {
        var rt = RectTransform.Of(new SceneObject("Content", transform));
        rt.StretchToParent();
        return rt;
    }

    /// <summary>Shows <paramref name="itemCount"/> items from the start.</summary>
    public void Init(int itemCount) => Rebuild(itemCount, 0);

    /// <summary>Fills the visible items again in place (the data changed, the count did not).</summary>
    public void Refresh()
    {
        foreach (var s in _visible) Fill(s.Index, s.Item);
    }

    /// <summary>
    /// Applies a new count of which <paramref name="newCount"/> items are new and were added at <paramref name="at"/>;
    /// the items already shown stay in view. When every item is new the list starts from the beginning.
    /// </summary>
    public void ApplyDataTo(int itemCount, int newCount, ScrollAddedAt at)
    {
        if (newCount >= itemCount) { Rebuild(itemCount, 0); return; }
        var offset = _offset;
        Rebuild(itemCount, null);
        // Items added before the old first one push it along by their length.
        if (at == ScrollAddedAt.Start && newCount > 0) offset += _starts[newCount] - padding;
        _offset = ClampOffset(offset);
        ReleaseAll();
        _dirty = true;
        Layout();
    }

    /// <summary>Scrolls so the item for <paramref name="index"/> sits at the start edge (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        if (_count == 0) return;
        scrollOffset = _starts[Math.Clamp(index, 0, _count - 1)] - padding;
        _velocity = 0;
        Layout();
    }

    /// <summary>The item object showing an index, or null when that index is not in view.</summary>
    public RectTransform? GetItem(int index)
    {
        foreach (var s in _visible) if (s.Index == index) return s.Item;
        return null;
    }

    /// <summary>The indices in view, first to last.</summary>
    public (int first, int last) visibleRange
    {
        get
        {
            if (_visible.Count == 0) return (0, -1);
            int first = int.MaxValue, last = -1;
            foreach (var s in _visible) { first = Math.Min(first, s.Index); last = Math.Max(last, s.Index); }
            return (first, last);
        }
    }

    private void Rebuild(int itemCount, float? offset)
    {
        _count = Math.Max(0, itemCount);
        if (_starts.Length < _count + 1) _starts = new float[_count + 1];
        var at = padding;
        for (var i = 0; i < _count; i++)
        {
            _starts[i] = at;
            at += MathF.Max(0, Extent(i)) + spacing;
        }
        _starts[_count] = at;
        if (offset != null)
        {
            _velocity = 0;
            _offset = ClampOffset(offset.Value);
            ReleaseAll();
            _dirty = true;
            Layout();
        }
    }

    private float Extent(int i) => axis == ScrollAxis.Vertical ? itemHeight?.Invoke(i) ?? 100f : itemWidth?.Invoke(i) ?? 100f;
    private float? Across(int i) => axis == ScrollAxis.Vertical ? itemWidth?.Invoke(i) : itemHeight?.Invoke(i);

    private float ClampOffset(float v) => Math.Clamp(v, 0, maxScrollOffset);

    protected internal override void Update()
    {
        if (!_dragging && _velocity != 0)
        {
            var dt = Time.unscaledDeltaTime;
            var before = _offset;
            _offset = ClampOffset(_offset + _velocity * dt);
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(_velocity) < 1f || _offset == before) _velocity = 0;
            _dirty = true;
        }
        if (_dirty) Layout();
    }

    /// <summary>Places the items in view, reusing those that left it.</summary>
    private void Layout()
    {
        _dirty = false;
        var view = ViewportLength;
        int first = FirstVisible(), last = first - 1;
        while (last + 1 < _count && _starts[last + 1] < _offset + view) last++;
        for (var i = _visible.Count - 1; i >= 0; i--)
        {
            var s = _visible[i];
            if (s.Index >= first && s.Index <= last) continue;
            s.Item.sceneObject.SetActive(false);
            _pool.Push(s.Item);
            _visible.RemoveAt(i);
        }
        for (var index = first; index <= last; index++)
        {
            var item = GetItem(index);
            if (item == null)
            {
                item = Take();
                if (item == null) return;
                _visible.Add(new Slot(index, item));
                Place(index, item);
                Fill(index, item);
            }
            else Place(index, item);
        }
    }

    private int FirstVisible()
    {
        // The first item whose end lies past the scrolled offset.
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_starts[mid + 1] - spacing <= _offset) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Place(int index, RectTransform item)
    {
        var extent = Extent(index);
        var across = Across(index);
        var start = _starts[index] - _offset;
        if (axis == ScrollAxis.Vertical)
        {
            item.pivot = new Vector2(0.5f, 1f);
            item.anchorMin = across == null ? new Vector2(0, 1) : new Vector2(0.5f, 1);
            item.anchorMax = across == null ? new Vector2(1, 1) : new Vector2(0.5f, 1);
            item.sizeDelta = new Vector2(across ?? 0, extent);
            item.anchoredPosition = new Vector2(0, -start);
        }
        else
        {
            item.pivot = new Vector2(0f, 0.5f);
            item.anchorMin = across == null ? new Vector2(0, 0) : new Vector2(0, 0.5f);
            item.anchorMax = across == null ? new Vector2(0, 1) : new Vector2(0, 0.5f);
            item.sizeDelta = new Vector2(extent, across ?? 0);
            item.anchoredPosition = new Vector2(start, 0);
        }
    }

    private RectTransform? Take()
    {
        if (_pool.Count > 0)
        {
            var reused = _pool.Pop();
            reused.sceneObject.SetActive(true);
            return reused;
        }
        if (_createItem == null)
        {
            Log.Warning($"Scroll list '{name}' has no item maker");
            return null;
        }
        var made = _createItem(content.transform);
        if (made.transform.parent != content.transform) made.transform.SetParent(content.transform, false);
        return made;
    }

    private void Fill(int index, RectTransform item)
    {
        try { fillItem?.Invoke(index, item); }
        catch (Exception e) { Log.Error($"Scroll list '{name}' could not fill item {index}: {e}"); }
    }

    private void ReleaseAll()
    {
        foreach (var s in _visible)
        {
            s.Item.sceneObject.SetActive(false);
            _pool.Push(s.Item);
        }
        _visible.Clear();
    }

    private float AlongDrag(Vector2 delta) => axis == ScrollAxis.Vertical ? delta.Y : -delta.X;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var d = AlongDrag(eventData.delta);
        _offset = ClampOffset(_offset + d);
        var dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        _velocity = Mathf.Lerp(_velocity, d / dt, 0.5f);
        Layout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!inertia) _velocity = 0;
    }

    public void OnScroll(PointerEventData eventData)
    {
        var w = eventData.scrollDelta;
        var steps = axis == ScrollAxis.Vertical ? -w.Y : (w.X != 0 ? w.X : -w.Y);
        _velocity = 0;
        _offset = ClampOffset(_offset + steps * wheelStep);
        Layout();
    }

    private readonly record struct Slot(int Index, RectTransform Item);
}
