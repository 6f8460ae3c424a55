namespace Orvalia.Engine.UI;

/// <summary>
/// Makes a scroll view stop on whole pages: the content's active children are the pages, all of one size. When a drag
/// ends it glides to the nearest page, or to the next one in the direction of a quick flick.
/// </summary>
public class PageSnapper : Component
{
    private ScrollRect? _scroll;
    private Action? _onEndDrag;
    private Action? _onBeginDrag;
    private bool _gliding;
    private float _from, _to, _elapsed;
    private int _currentPage;

    /// <summary>The scroll view; the one on the same object when not set.</summary>
    public ScrollRect? scroll;
    /// <summary>Pages run left to right when set, top to bottom otherwise.</summary>
    public bool horizontal = true;
    /// <summary>Seconds of the glide to a page (real time).</summary>
    public float duration = 0.3f;
    /// <summary>Speed in reference units per second above which a flick turns the page.</summary>
    public float flickSpeed = 500f;

    private UIEvent<int> _onPageChanged = new();

    public UIEvent<int> onPageChanged => UIEvent<int>.Owned(ref _onPageChanged, this);

    public int currentPage => _currentPage;

    public int pageCount
    {
        get
        {
            var content = ScrollView?.content;
            if (content == null)
            {
                return 0;
            }
            int count = 0;
            for (int i = 0; i < content.childCount; i++)
            {
                if (content.GetChild(i).gameObject.activeSelf)
                {
                    count++;
                }
            }
            return count;
        }
    }

    private ScrollRect? ScrollView => scroll ??= GetComponent<ScrollRect>();

    protected override void OnEnable()
    {
        var view = ScrollView;
        if (view == null)
        {
            return;
        }
        _scroll = view;
        _onEndDrag ??= SnapAfterDrag;
        _onBeginDrag ??= () => _gliding = false;
        view.onEndDrag.AddListener(_onEndDrag);
        view.onBeginDrag.AddListener(_onBeginDrag);
    }

    protected override void OnDisable()
    {
        if (_scroll != null && _onEndDrag != null && _onBeginDrag != null)
        {
            _scroll.onEndDrag.RemoveListener(_onEndDrag);
            _scroll.onBeginDrag.RemoveListener(_onBeginDrag);
        }
        _gliding = false;
    }

    /// <summary>Shows a page, gliding to it or at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        var view = ScrollView;
        int count = pageCount;
        if (view == null || count == 0)
        {
            return;
        }
        page = Math.Clamp(page, 0, count - 1);
        view.StopMovement();
        float target = ScrollRect.PagePosition(page, count);
        if (!horizontal)
        {
            target = 1f - target;
        }
        if (animate && duration > 0f)
        {
            _from = Position(view);
            _to = target;
            _elapsed = 0f;
            _gliding = true;
        }
        else
        {
            _gliding = false;
            SetPosition(view, target);
        }
        if (page != _currentPage)
        {
            _currentPage = page;
            onPageChanged.Invoke(page);
        }
    }

    private void SnapAfterDrag()
    {
        var view = ScrollView;
        int count = pageCount;
        if (view == null || count <= 1)
        {
            return;
        }
        float position = Position(view);
        float along = horizontal ? position : 1f - position;
        int nearest = (int)MathF.Round(Math.Clamp(along, 0f, 1f) * (count - 1));
        float speed = horizontal ? view.velocity.X : -view.velocity.Y;
        if (nearest == _currentPage && MathF.Abs(speed) > flickSpeed)
        {
            nearest += speed < 0f ? 1 : -1;
        }
        GoToPage(nearest);
    }

    private float Position(ScrollRect view) => horizontal ? view.horizontalNormalizedPosition : view.verticalNormalizedPosition;

    private void SetPosition(ScrollRect view, float value)
    {
        if (horizontal)
        {
            view.horizontalNormalizedPosition = value;
        }
        else
        {
            view.verticalNormalizedPosition = value;
        }
    }

    protected override void LateUpdate()
    {
        var view = ScrollView;
        if (!_gliding || view == null)
        {
            return;
        }
        if (view.isDragging)
        {
            _gliding = false;
            return;
        }
        _elapsed += Time.unscaledDeltaTime;
        float t = Math.Clamp(_elapsed / duration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        view.StopMovement();
        SetPosition(view, _from + (_to - _from) * eased);
        if (t >= 1f)
        {
            _gliding = false;
        }
    }
}
