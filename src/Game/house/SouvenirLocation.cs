/*
 * Holds one souvenir on the shelf, either shown at once through Init or flown in from in front of
 * the camera. For the flight, Setup sets the sprite, MoveToCenter hangs the object on the camera,
 * and ShowSouvenirImage starts the coroutine that brings it home. Start must have run first,
 * because it records the home position, the parent and the camera that the flight relies on.
 */
using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.World;

namespace Orvalia.House;

/// <summary>One place on the shelf: the souvenir it shows, and its flight from the middle of the screen to the shelf.</summary>
public class SouvenirLocation : Component
{
    public bool hasSouvenir;
    public ScriptableSouvenirInfo? data;
    public SpriteRenderer? spriteRenderer;

    public Vector3 _screenCenterScale = new(3.938429f, 3.938429f, 1f);
    public Vector3 _centerPosition = new(0f, 0f, 2f);

    private Vector3 _initialPosition;
    private Transform? _initialParent;
    private Action? _onReceiveSouvenir;
    private Camera? _mainCamera;

    protected override void Start()
    {
        _initialPosition = transform.position;
        _initialParent = transform.parent;
        _mainCamera = Camera.main;
    }

    public void Init(ScriptableSouvenirInfo souvenir)
    {
        Setup(souvenir);
        Renderer().enabled = true;
        hasSouvenir = true;
    }

    /// <summary>
    /// Leaves the renderer's enabled state alone, so a hidden place stays hidden until
    /// ShowSouvenirImage; the place counts as taken from here on.
    /// </summary>
    public void Setup(ScriptableSouvenirInfo souvenir)
    {
        data = souvenir;
        Renderer().sprite = souvenir.sprite;
        hasSouvenir = true;
    }

    public void MoveToCenter()
    {
        if (!_mainCamera)
            return;
        transform.SetParent(_mainCamera!.transform, false);
        transform.localPosition = _centerPosition;
        transform.localScale = _screenCenterScale;
        transform.localRotation = Quaternion.Identity;
    }

    public void ShowSouvenirImage(Action? onReceiveSouvenir)
    {
        _onReceiveSouvenir = onReceiveSouvenir;
        Renderer().enabled = true;
        StartCoroutine(Landing());
    }

    private IEnumerator Landing()
    {
        SpriteRenderer renderer = Renderer();
        // Keeps the world pose while changing parent, so the flight starts where the souvenir was
        // seen.
        transform.SetParent(_initialParent, true);
        renderer.sortingLayerName = SortingLayers.OVERLAY;
        yield return new WaitForSeconds(0.5f);
        // Runs beside the tweens: the layer drops back 0.8 s into the flight, before the 1 s scale
        // tween ends and the callback fires.
        StartCoroutine(BackToDefaultLayer(renderer));
        transform.TweenMove(_initialPosition, 0.9f).SetEase(Ease.OutBack);
        yield return transform.TweenScale(0.85f, 1f).WaitForCompletion();
        _onReceiveSouvenir?.Invoke();
    }

    private static IEnumerator BackToDefaultLayer(SpriteRenderer renderer)
    {
        yield return new WaitForSeconds(0.8f);
        renderer.sortingLayerName = SortingLayers.DEFAULT;
    }

    private SpriteRenderer Renderer() => spriteRenderer ??= GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
}
