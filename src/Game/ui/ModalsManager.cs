using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.VorelHelpers;

/// <summary>
/// The stack of open modals of a scene: the last entry is on top, minimized modals stay below it. Opening shows the dark
/// background; closing the last modal removes it. The Escape key is the back key.
/// </summary>
public class ModalsManager : Component
{
    public static ModalsManager? singleton;

    /// <summary>The dimming panel behind the modals (set by the scene).</summary>
    public DarkBackground? darkBackground;

    /// <summary>Shows the dark background when a modal opens; a scene with highlights sets its own.</summary>
    public Action? showDarkBackground;

    /// <summary>Removes the dark background (and any highlights) once the last modal has closed.</summary>
    public Action? disableBackground;

    private readonly List<BaseModal> _modalsList = [];

    public static IReadOnlyList<BaseModal> OpenModals => singleton ? singleton!._modalsList : [];

    public static BaseModal? CurrentModal => singleton && singleton!._modalsList.Count > 0 ? singleton._modalsList[^1] : null;

    protected override void Awake() => singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape))
            CloseCurrentModal();
    }

    public static void OpenModal(BaseModal modal, float? delay = null, bool minimizeCurrentModal = false,
        Action? onOpenModal = null, Action? onCloseModal = null, bool hasAnimation = true)
    {
        ModalsManager manager = Singleton();
        IEnumerator sequence = manager.OpeningSequence(modal, delay, minimizeCurrentModal, onOpenModal, onCloseModal, hasAnimation);
        // Without a delay the whole opening happens inside this call, as callers expect.
        if (delay is null)
        {
            while (sequence.MoveNext())
            {
            }
            return;
        }
        manager.StartCoroutine(sequence);
    }

    private IEnumerator OpeningSequence(BaseModal modal, float? delay, bool minimizeCurrentModal,
        Action? onOpenModal, Action? onCloseModal, bool hasAnimation)
    {
        if (_modalsList.Count > 0)
        {
            BaseModal top = _modalsList[^1];
            if (top == modal)
                yield break;
            if (minimizeCurrentModal)
            {
                top.CloseWithoutAction(null);
            }
            else
            {
                top.Close(hasAnimation, null);
                _modalsList.RemoveAt(_modalsList.Count - 1);
            }
        }
        ShowDarkBackground();
        if (delay is { } seconds)
            yield return new WaitForSeconds(seconds);
        modal.Open(hasAnimation, onOpenModal, onCloseModal);
        _modalsList.Add(modal);
    }

    public static void CloseModal(BaseModal? modal, bool hasAnimation = true)
    {
        if (modal is null || !modal || !modal.CanClose)
            return;
        ModalsManager manager = Singleton();
        List<BaseModal> list = manager._modalsList;
        SoundManager.CloseButtonSound();
        if (list.Count >= 2)
        {
            modal.CloseWithoutAction(null);
            list.Remove(modal);
            modal.MarkClosed();
            // Closing a modal that is not on top leaves the top one open; opening it again would run its opening
            // side effects (sound, character block, open actions) a second time.
            BaseModal top = list[^1];
            if (top.IsMinimized)
                top.Open(hasAnimation, null, null);
            return;
        }
        if (list.Count == 0)
            return;
        if (list[0] == modal)
        {
            list.RemoveAt(0);
            modal.Close(hasAnimation, DisableBackground);
        }
    }

    public static void CloseCurrentModal()
    {
        if (CurrentModal is { } top)
            CloseModal(top, true);
    }

    public static void ClickOutsideModal() => CloseCurrentModal();

    public static void CloseCurrentModalButton() => CloseModal(Singleton()._modalsList[^1], true);

    public static void EnableAllGraphicsRaycasters(bool enable)
    {
        foreach (BaseModal modal in Singleton()._modalsList)
            modal.EnableGraphicRaycaster(enable);
    }

    private static void ShowDarkBackground()
    {
        ModalsManager manager = Singleton();
        if (manager.showDarkBackground is not null)
            manager.showDarkBackground();
        else if (manager.darkBackground)
            manager.darkBackground!.Show();
    }

    private static void DisableBackground()
    {
        ModalsManager manager = Singleton();
        if (manager.disableBackground is not null)
            manager.disableBackground();
        else if (manager.darkBackground)
            manager.darkBackground!.Hide();
    }

    private static ModalsManager Singleton()
    {
        if (singleton)
            return singleton!;
        var go = new GameObject("ModalsManager");
        return go.AddComponent<ModalsManager>();
    }
}
