using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;

/// <summary>
/// The connection check before an online action: with a network the action runs at once; without one the modal offers
/// a retry that checks again after two seconds.
/// </summary>
public class InternetConnection : BaseModal
{
    public const float RETRY_WAIT = 2f;

    public static InternetConnection? instance;

    public GameObject? verifying;
    public GameObject? content;

    private Action? _onHasInternet;
    private Action? _onHasntInternet;
    private Action? _closeAction;
    private Routine? _retry;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public static void Check(Action? onHasInternet, Action? onHasntInternet = null)
    {
        if (instance)
        {
            instance!.CheckConnection(onHasInternet, onHasntInternet);
            return;
        }
        if (DeviceInfo.IsNetworkReachable)
            onHasInternet?.Invoke();
        else
            onHasntInternet?.Invoke();
    }

    public void CheckConnection(Action? onHasInternet, Action? onHasntInternet = null)
    {
        CanClose = true;
        _onHasInternet = onHasInternet;
        _onHasntInternet = onHasntInternet;
        bool reachable = DeviceInfo.IsNetworkReachable;
        if (!reachable)
        {
            _closeAction = onHasntInternet;
            content?.SetActive(true);
            verifying?.SetActive(false);
            SetHouseInput(true);
            ModalsManager.OpenModal(this, null, true, null, OnModalClosed, true);
            return;
        }
        if (IsOpened)
        {
            _closeAction = onHasInternet;
            // Above another modal the stack takes this one away without its close action, which would leave the
            // input off for good and the caller waiting; run it here then.
            bool aboveAnother = ModalsManager.OpenModals.Count >= 2 && ModalsManager.OpenModals.Contains(this);
            ModalsManager.CloseModal(this, true);
            if (aboveAnother)
                OnModalClosed();
            return;
        }
        onHasInternet?.Invoke();
    }

    /// <summary>The modal's retry button.</summary>
    public void RetryButton()
    {
        CanClose = false;
        SetHouseInput(false);
        verifying?.SetActive(true);
        content?.SetActive(false);
        if (_retry is not null)
            StopCoroutine(_retry);
        _retry = StartCoroutine(RetryAfterWait());
    }

    private IEnumerator RetryAfterWait()
    {
        yield return new WaitForSeconds(RETRY_WAIT);
        _retry = null;
        CheckConnection(_onHasInternet, _onHasntInternet);
    }

    private void OnModalClosed()
    {
        Log.Info("Fechou");
        SetHouseInput(true);
        Action? action = _closeAction;
        _closeAction = null;
        action?.Invoke();
    }

    private static void SetHouseInput(bool enabled)
    {
        MyEventSystem? events = FindObjectOfType<MyEventSystem>(true);
        if (events)
            events!.enabled = enabled;
    }
}
