using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Dots under a paged scroll view: the current page's dot is lit, and a tap on a dot glides to its page.</summary>
internal sealed class PageDots : Component
{
    private const float DIM_ALPHA = 0.45f;

    public PageSnapper? snapper;
    public Image[] dots = [];
    public int startPage;

    protected override void Start()
    {
        for (var i = 0; i < dots.Length; i++)
        {
            var page = i;
            dots[i].gameObject.AddComponent<Button>().onClick.AddListener(() => snapper!.GoToPage(page));
        }
        snapper!.onPageChanged.AddListener(Light);
        Canvas.ForceUpdateCanvases();
        snapper.GoToPage(startPage, animate: false);
        Light(snapper.currentPage);
    }

    private void Light(int page)
    {
        for (var i = 0; i < dots.Length; i++)
            dots[i].color = Palette.white.WithAlpha(i == page ? 1f : DIM_ALPHA);
    }
}
