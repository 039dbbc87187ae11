/*
 * Keeps a scroll view's content resting on whole pages. At start it fixes the scroll axis and the
 * page count, then works out one resting position of the content per page; everything later is an
 * index into that list. SetPage jumps to an entry, while LerpToPage, where buttons and finished
 * drags both lead, only sets a target that OnUpdate then moves the content towards frame by frame.
 * Beginning a drag cancels that movement, so the two do not pull on the content together. The page
 * indicators follow whichever page is nearest during a drag or a glide, not the page being headed
 * for.
 */
using System.Numerics;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Turns a scroll view into pages: the children of its content are the pages, laid out once at
/// set-up; a drag ends on a whole page (a quick flick turns one page, a slow drag settles on the
/// nearest), the previous and next buttons turn pages, and the indicators mark the current one.
/// </summary>
public sealed class ScrollSnapRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of glide, before the cap in OnUpdate;
    /// higher values settle sooner.
    /// </summary>
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public SceneObject? pageSelectionIcons;

    /// <summary>
    /// One page's length along the scroll axis, set by SetPagePositions; a swipe this long or
    /// longer is not treated as a flick.
    /// </summary>
    [NotCopied]
    private int _fastSwipeThresholdMaxLimit;

    [NotCopied]
    private ScrollView? _scrollRectComponent;

    [NotCopied]
    private RectTransform? _scrollRectRect;

    [NotCopied]
    private RectTransform? _container;

    [NotCopied]
    private bool _horizontal;

    [NotCopied]
    private int _pageCount;

    /// <summary>
    /// The page last jumped to or headed for: it changes when a glide starts, not when it arrives,
    /// so two quick presses on next move two pages on.
    /// </summary>
    [NotCopied]
    private int _currentPage;

    [NotCopied]
    private bool _lerp;

    [NotCopied]
    private Vector2 _lerpTo;

    /// <summary>
    /// The content's anchored position that shows each page, by page index. These are the negated
    /// positions of the pages themselves.
    /// </summary>
    [NotCopied]
    private readonly List<Vector2> _pagePositions = new();

    [NotCopied]
    private bool _dragging;

    [NotCopied]
    private float _timeStamp;

    [NotCopied]
    private Vector2 _startPosition;

    [NotCopied]
    private bool _showPageSelection;

    /// <summary>
    /// The index marked last, or -1 when none has been marked since the indicators were set up.
    /// </summary>
    [NotCopied]
    private int _previousPageSelectionIndex;

    [NotCopied]
    private List<Image?> _pageSelectionImages = new();

    public const string DIRECTION_WARNING = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";
    public const string COUNT_WARNING = "Different count of pages and selection icons - will not show page selection";

    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    public bool IsGliding => _lerp;

    public bool Horizontal => _horizontal;

    public int FastSwipeThresholdMaxLimit => _fastSwipeThresholdMaxLimit;

    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    public bool ShowsPageSelection => _showPageSelection;

    protected override void OnStart()
    {
        _scrollRectComponent = SceneObject.GetRequiredComponent<ScrollView>();
        _scrollRectRect = SceneObject.GetRequiredComponent<RectTransform>();
        _container = _scrollRectComponent.content;
        // Counted only here, so children added to the content afterwards are not pages. Without
        // content the count is zero and page turns do nothing.
        _pageCount = _container?.SceneObject.Children.Count ?? 0;
        if (_scrollRectComponent.horizontal && !_scrollRectComponent.vertical)
        {
            _horizontal = true;
        }
        else if (!_scrollRectComponent.horizontal && _scrollRectComponent.vertical)
        {
            _horizontal = false;
        }
        else
        {
            // Reached when both axes are enabled or neither is, which leaves no single direction
            // to page along.
            LogSink.Write(LogLevel.Warning, DIRECTION_WARNING, this);
            _horizontal = true;
        }
        _lerp = false;
        // The order matters: positions depend on the axis and page count above, SetPage reads the
        // positions, and InitPageSelection must reset the indicators before the first one is
        // marked.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        if (_showPageSelection)
        {
            SetPageSelection(startingPage);
        }
        nextButton?.GetComponent<Button>()?.onClick.Add(new BoundOperation(this, nameof(NextScreen)));
        prevButton?.GetComponent<Button>()?.onClick.Add(new BoundOperation(this, nameof(PreviousScreen)));
    }

    protected override void OnUpdate()
    {
        if (!_lerp)
        {
            return;
        }
        // Covers a fraction of what is left each frame, so the glide slows as it nears the page.
        // At rate 10 and a 0.02 s frame that is a fifth of the distance; the cap at 1 keeps a long
        // frame from overshooting.
        var t = MathF.Min(decelerationRate * Time.DeltaTime, 1f);
        var position = ContentPosition;
        position += t * (_lerpTo - position);
        ContentPosition = position;
        // The easing alone would only creep closer, so within half a unit (0.25 squared) the
        // content is put exactly on the page and the glide ends.
        if (Vector2.DistanceSquared(position, _lerpTo) < 0.25f)
        {
            ContentPosition = _lerpTo;
            _lerp = false;
            if (_scrollRectComponent != null)
            {
                _scrollRectComponent.velocity = Vector2.Zero;
            }
        }
        if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    private Vector2 ContentPosition
    {
        get => _container?.anchoredPosition ?? Vector2.Zero;
        set
        {
            if (_container != null)
            {
                _container.anchoredPosition = value;
            }
        }
    }

    /// <summary>
    /// Needs the scroll view's rectangle and the axis from OnStart. With three pages 500 wide the
    /// content is 1500 long, the pages stand at -500, 0 and 500, and the stored content positions
    /// are 500, 0 and -500. Vertical pages run downwards from the top, so there the signs are
    /// reversed.
    /// </summary>
    public void SetPagePositions()
    {
        var size = _horizontal ? _scrollRectRect!.rect.width : _scrollRectRect!.rect.height;
        var s = (int)size;
        _fastSwipeThresholdMaxLimit = s;
        var length = _pageCount * s;
        if (_container != null)
        {
            _container.sizeDelta = _horizontal ? new Vector2(length, 0f) : new Vector2(0f, length);
            _container.anchoredPosition = _horizontal ? new Vector2(length / 2, 0f) : new Vector2(0f, length / 2);
        }
        _pagePositions.Clear();
        for (var i = 0; i < _pageCount; i++)
        {
            var page = _container!.SceneObject.Children[i].GetComponent<RectTransform>();
            var position = _horizontal
                ? new Vector2(s / 2 - length / 2 + i * s, 0f)
                : new Vector2(0f, length / 2 - s / 2 - i * s);
            if (page != null)
            {
                page.anchoredPosition = position;
            }
            // Stored even for a child without a RectTransform, so that list indices keep matching
            // page indices.
            _pagePositions.Add(-position);
        }
    }

    /// <summary>
    /// An index clamped to the pages, or -1 when there are none: with no page there is no position
    /// to go to, so a turn then leaves the content where it is.
    /// </summary>
    private int Clamp(int index)
    {
        if (index < 0)
        {
            index = 0;
        }
        // Must follow the lower bound: with no pages, 0 is brought down to -1 here, which callers
        // take as nothing to show.
        if (index > _pageCount - 1)
        {
            index = _pageCount - 1;
        }
        return index;
    }

    public void SetPage(int aPageIndex)
    {
        var index = Clamp(aPageIndex);
        if (index < 0)
        {
            return;
        }
        ContentPosition = _pagePositions[index];
        _currentPage = index;
    }

    public void LerpToPage(int aPageIndex)
    {
        var index = Clamp(aPageIndex);
        if (index < 0)
        {
            return;
        }
        _lerpTo = _pagePositions[index];
        _lerp = true;
        _currentPage = index;
        ShowPageButtons();
    }

    /// <summary>
    /// Every turn ends here, a button's, a flick's or a drag settling on the nearest page, so the
    /// buttons always show what the page the view goes to has before and after it.
    /// </summary>
    private void ShowPageButtons()
    {
        prevButton?.SetActive(_currentPage > 0);
        nextButton?.SetActive(_currentPage < _pageCount - 1);
    }

    public void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null;
        if (!_showPageSelection)
        {
            return;
        }
        if (pageSelectionIcons == null || pageSelectionIcons.Children.Count != _pageCount)
        {
            LogSink.Write(LogLevel.Warning, COUNT_WARNING, this);
            _showPageSelection = false;
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionImages = new List<Image?>();
        for (var i = 0; i < pageSelectionIcons.Children.Count; i++)
        {
            var image = pageSelectionIcons.Children[i].GetComponent<Image>();
            if (image == null)
            {
                LogSink.Write(LogLevel.Warning, "Page selection icon at position " + i + " is missing Image component", this);
            }
            // A missing image is kept as null so later icons still line up with their pages.
            _pageSelectionImages.Add(image);
        }
    }

    public void SetPageSelection(int aPageIndex)
    {
        // Called every frame of a drag or glide, so an unchanged page costs nothing.
        if (_previousPageSelectionIndex == aPageIndex)
        {
            return;
        }
        if (_previousPageSelectionIndex >= 0 && Indicator(_previousPageSelectionIndex) is { } previous)
        {
            previous.sprite = unselectedPage;
            previous.SetNativeSize();
        }
        // An index without an indicator (a starting page past the pages) marks none.
        if (Indicator(aPageIndex) is { } current)
        {
            current.sprite = selectedPage;
            current.SetNativeSize();
        }
        _previousPageSelectionIndex = aPageIndex;
    }

    private Image? Indicator(int index) => index >= 0 && index < _pageSelectionImages.Count ? _pageSelectionImages[index] : null;

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>
    /// Compares squared distances, which order the same as real ones. On a tie the lower index
    /// wins, and with no pages the current page is returned.
    /// </summary>
    public int GetNearestPage()
    {
        var position = ContentPosition;
        var nearest = _currentPage;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var distance = Vector2.DistanceSquared(position, _pagePositions[i]);
            if (distance < best)
            {
                nearest = i;
                best = distance;
            }
        }
        return nearest;
    }

    public void OnBeginDrag(PointerEventData aEventData)
    {
        // Left false so that the first OnDrag records the start time and position.
        _dragging = false;
        _lerp = false;
    }

    public void OnDrag(PointerEventData aEventData)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.UnscaledTime;
            _startPosition = ContentPosition;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void OnEndDrag(PointerEventData aEventData)
    {
        var position = ContentPosition;
        // Positive means towards the next page on either axis: content moves left for horizontal
        // pages and up for vertical ones.
        var difference = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        // With the default thresholds and 500-unit pages, 150 units in 0.2 s turns one page from
        // the current one; 80 units, or 150 in 0.5 s, settles on the nearest instead.
        if (Time.UnscaledTime - _timeStamp < fastSwipeThresholdTime
            && MathF.Abs(difference) > fastSwipeThresholdDistance
            && MathF.Abs(difference) < _fastSwipeThresholdMaxLimit)
        {
            if (difference > 0)
            {
                NextScreen();
            }
            else
            {
                PreviousScreen();
            }
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
        _dragging = false;
    }
}
