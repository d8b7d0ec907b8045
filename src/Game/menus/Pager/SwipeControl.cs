/*
 * Moves a strip of pages sideways by drag, flick or direct call. Initialize comes first, as it
 * empties the page lists and records the resting position; AddNewPage then places pages side by
 * side and stores their offsets, which Target turns into strip positions. Update starts Drag on a
 * press, and Drag ends by starting Centre, which raises onPageSelected and eases the strip to the
 * page. Drag and Centre both write the strip's position, so the dragging and centring fields serve
 * to stop one before the other takes over.
 */
using System.Collections;
using Vurra.Engine;

/// <summary>
/// A horizontal pager: the strip follows a drag; a quick flick moves one page, anything else springs back to the
/// current page. Pages are made from a sample page; the dots show the selected one.
/// </summary>
public sealed class SwipeControl : Component
{
    public const float FlickShare = 0.1f;
    public const float SnapDistance = 2f;

    public RectTransform parent = null!;
    public RectTransform rectTransform = null!;
    public Vector2 _initialPosition;
    public List<Vector3> _pagePositions = new();
    public TimeSpan minGestureTime = TimeSpan.FromMilliseconds(300);
    public int _currentPageIndex;
    public Action<int>? onPageSelected;
    public Camera? camera;
    public bool isOverlay = true;
    public bool isLock;
    public RectTransform pageSample = null!;
    public ObjectTemplate<Page>? pageTemplate;
    public Transform content = null!;
    public float space;
    public DotPage? dotPage;
    public int lengthPage;
    public bool isInit;
    public List<Page> pages = new();

    private Routine? dragging;
    private Routine? centring;

    protected override void Start()
    {
        if (dotPage != null) onPageSelected += dotPage.ChangePage;
        StartRoutine(AnnounceStartPage());
    }

    private IEnumerator AnnounceStartPage()
    {
        // Waits for the end of the frame so that dots added during it are coloured too.
        yield return new WaitForEndOfFrame();
        onPageSelected?.Invoke(_currentPageIndex);
    }

    public void Initialize()
    {
        _pagePositions = new List<Vector3>();
        pages = new List<Page>();
        lengthPage = 0;
        // The resting position is taken once; on a later call the strip may stand at another page,
        // and the targets would shift with it.
        if (isInit) return;
        _initialPosition = rectTransform.anchoredPosition;
        isInit = true;
    }

    public Page AddNewPage()
    {
        var w = pageSample.sizeDelta.X;
        var y = pageSample.anchoredPosition.Y;
        var page = pageTemplate != null ? pageTemplate.Instantiate(content) : new SceneObject("Page", content).AddComponent<Page>();
        page.sceneObject.SetActive(true);
        var rt = RectTransform.Of(page.sceneObject);
        // With a sample 800 wide and a space of 40, the third page is added at lengthPage 2 and
        // lies at 1680.
        rt.anchoredPosition = new Vector2((w + space) * lengthPage, y);
        AddPagePosition(new Vector3((w + space) * lengthPage, 0, 0));
        pages.Add(page);
        dotPage?.Add();
        lengthPage++;
        return page;
    }

    public void AddPagePosition(Vector3 pagePosition) => _pagePositions.Add(pagePosition);

    public Page GetPageAt(int index) => pages[index];

    /// <summary>
    /// Jumps without easing and without raising onPageSelected.
    /// </summary>
    public void GotoPage(int index)
    {
        _currentPageIndex = index;
        rectTransform.anchoredPosition = Target(index);
    }

    public void SwipeToPage(int index)
    {
        if (index == _currentPageIndex) return;
        StopRoutine(dragging);
        StopRoutine(centring);
        _currentPageIndex = index;
        centring = StartRoutine(Centre(index));
        Log.Info("Slide");
    }

    public void Clean()
    {
        dotPage?.Clean();
        // Counts down so that removing a child cannot shift those still to be visited. Children
        // without a Page are kept.
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).sceneObject;
            if (child.GetComponent<Page>() != null) Objects.Destroy(child);
        }
    }

    protected override void Update()
    {
        if (isLock || !Pointer.wasPressedThisFrame) return;
        StopRoutine(dragging);
        dragging = StartRoutine(Drag());
    }

    private IEnumerator Drag()
    {
        var pressedAt = Time.realtimeSinceStartup;
        var pressX = Pointer.position.X;
        // The distance between strip and pointer at the press is kept, so the strip does not jump
        // to the pointer.
        var offset = rectTransform.anchoredPosition - PointerLocal();
        StopRoutine(centring);
        yield return null;
        while (Pointer.isPressed && !Pointer.wasReleasedThisFrame)
        {
            rectTransform.anchoredPosition = new Vector2(PointerLocal().X + offset.X, _initialPosition.Y);
            yield return null;
        }
        var held = TimeSpan.FromSeconds(Time.realtimeSinceStartup - pressedAt);
        var moved = Pointer.position.X - pressX;
        // Both limits must hold: on a screen 1000 wide, moving 120 in 200 ms turns the page, while
        // 80 in 200 ms or 120 in 400 ms springs back.
        if (held < minGestureTime && MathF.Abs(moved) / Screen.width > FlickShare)
        {
            // Moving right goes back a page and moving left goes on; at either end the index
            // stays.
            if (moved > 0 && _currentPageIndex > 0) _currentPageIndex--;
            else if (moved < 0 && _currentPageIndex < _pagePositions.Count - 1) _currentPageIndex++;
        }
        centring = StartRoutine(Centre(_currentPageIndex));
        dragging = null;
    }

    private IEnumerator Centre(int p)
    {
        onPageSelected?.Invoke(p);
        var target = Target(p);
        while (true)
        {
            var position = rectTransform.anchoredPosition;
            // Covers a share of the remaining way: with 300 left, a frame of 1/60 s moves 50. The
            // clamp prevents overshoot on frames longer than 0.1 s, and the snap below ends an
            // approach that would otherwise keep shrinking its steps.
            position += (target - position) * Math.Clamp(Time.deltaTime * 10f, 0f, 1f);
            if (Vector2.Distance(position, target) <= SnapDistance)
            {
                rectTransform.anchoredPosition = target;
                yield return null;
                yield break;
            }
            rectTransform.anchoredPosition = position;
            yield return null;
        }
    }

    private Vector2 Target(int index)
    {
        // An index without a page yields the resting position.
        var page = index >= 0 && index < _pagePositions.Count ? _pagePositions[index] : Vector3.Zero;
        return _initialPosition - new Vector2(page.X, page.Y);
    }

    private Vector2 PointerLocal()
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, Pointer.position, isOverlay ? null : camera, out var local);
        return local;
    }
}
