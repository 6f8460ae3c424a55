/*
 * Builds the layer that modals live on and three dialogs for it: an error, a missing connection
 * and a loading wait. ModalLayer comes first, since it makes the canvas, the dark background and
 * the manager, and its result can serve as the layer the dialog builders take. Each dialog builder
 * lays out a panel, stores the parts the modal needs in its fields and returns the modal. Spinner
 * is shared by the connection and loading dialogs and starts out turning.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>Builds the modal manager, the dark background and the dialogs that several scenes share.</summary>
public static class SharedModals
{
    /// <summary>
    /// The body rects below take 340 off this height, leaving 220 for the message between the title
    /// and the button.
    /// </summary>
    private static readonly Vector2 DIALOG = new(900f, 560f);
    private static readonly Vector2 BUTTON = new(420f, 110f);

    /// <summary>A modal canvas above the scene's own UI, with its dark background and manager.</summary>
    public static RectTransform ModalLayer(int sortingOrder = 50, int? renderOrder = null)
    {
        // An event system is made only when none is current, so a scene that already has one, or a
        // second layer, does not get another.
        if (!EventSystem.current)
            new GameObject("EventSystem").AddComponent<MyEventSystem>();
        RectTransform canvas = UiKit.Canvas("Modals", sortingOrder, renderOrder);
        // The background is the canvas's first child, so dialogs added to the canvas later come
        // after it and are drawn on top.
        RectTransform background = UiKit.Stretch("DarkBackground", canvas);
        UiKit.Fill(background, Palette.dim);
        DarkBackground dark = background.gameObject.AddComponent<DarkBackground>();
        // The manager is an object of its own outside the canvas and reaches the background
        // through the field set below.
        var manager = new GameObject("ModalsManager").AddComponent<ModalsManager>();
        manager.darkBackground = dark;
        return canvas;
    }

    public static ErrorMessage ErrorMessage(Transform layer)
    {
        ErrorMessage modal = UiKit.Modal<ErrorMessage>(layer, "ErrorMessage", DIALOG, out RectTransform panel);
        UiKit.Badge(panel, Icons.ALERT_TRIANGLE, Palette.loss, Palette.lossDark);
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-80f, 80f), new Vector2(0f, -150f));
        UiKit.LocalizedText(title, "Erro", "error", TypeScale.TITLE, Palette.ink, true);
        RectTransform body = UiKit.Rect("Message", panel, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-120f, -340f), new Vector2(0f, 10f));
        // Starts empty; the modal holds the label so that the actual error can be written into it.
        modal.txtMessage = UiKit.Text(body, "", TypeScale.BODY, Palette.inkSoft);
        // The button's middle is 185 below the panel's middle, so its top edge is 130 below; the
        // message ends 100 below, which leaves 30 between them.
        Button button = UiKit.GoldButton(panel, "Continue", BUTTON, new Vector2(0f, -185f), out RectTransform face);
        UiKit.LocalizedText(face, "Continuar", "continue", TypeScale.BUTTON, Palette.white, true);
        button.onClick.AddListener(modal.ContinueButton);
        return modal;
    }

    /// <summary>
    /// The panel holds two full-size groups, the message with its retry button and the waiting
    /// view, while the badge sits outside both and stays when they are swapped.
    /// </summary>
    public static InternetConnection InternetConnection(Transform layer)
    {
        InternetConnection modal = UiKit.Modal<InternetConnection>(layer, "InternetConnection", DIALOG, out RectTransform panel);
        UiKit.Badge(panel, Icons.WIFI_OFF, Palette.sky, Palette.skyDeep);

        RectTransform content = UiKit.Stretch("Content", panel);
        RectTransform title = UiKit.Rect("Title", content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-80f, 80f), new Vector2(0f, -150f));
        UiKit.LocalizedText(title, "Não foi possível conectar com a internet", "internet_unavailable", TypeScale.HEADING, Palette.ink, true);
        RectTransform body = UiKit.Rect("Message", content, Vector2.Zero, Vector2.One, new Vector2(-140f, -340f), new Vector2(0f, 10f));
        UiKit.LocalizedText(body, "Verifique sua conexão com a internet e tente novamente.", "connection_check_msg", TypeScale.BODY, Palette.inkSoft);
        Button retry = UiKit.GoldButton(content, "Retry", BUTTON, new Vector2(0f, -185f), out RectTransform face);
        UiKit.LocalizedText(face, "Tente Novamente", "try_again", TypeScale.BUTTON, Palette.white, true);
        retry.onClick.AddListener(modal.RetryButton);

        RectTransform verifying = UiKit.Stretch("Verifying", panel);
        Spinner(verifying, new Vector2(0f, 20f));
        RectTransform waiting = UiKit.Rect("Text", verifying, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(0f, 110f));
        UiKit.LocalizedText(waiting, "Verificando conexão...", "verifying_connection", TypeScale.BODY, Palette.inkSoft);
        // Hidden only after its parts are built, so the dialog opens on the message.
        verifying.gameObject.SetActive(false);

        // The modal gets both groups as whole objects, so showing one and hiding the other takes
        // two SetActive calls.
        modal.content = content.gameObject;
        modal.verifying = verifying.gameObject;
        return modal;
    }

    public static LoadingModal LoadingModal(Transform layer)
    {
        LoadingModal modal = UiKit.Modal<LoadingModal>(layer, "LoadingModal", new Vector2(420f, 420f), out RectTransform panel);
        modal.arcAnimator = Spinner(panel, new Vector2(0f, 40f));
        // Spinner returns an arc that is already turning, so it is stopped here; whoever shows the
        // modal has to set the bool for the arc to turn.
        modal.arcAnimator.SetBool("isRotating", false);
        RectTransform text = UiKit.Rect("Text", panel, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-40f, 80f), new Vector2(0f, 80f));
        UiKit.LocalizedText(text, "Carregando...", "loading", TypeScale.BODY, Palette.inkSoft, true);
        return modal;
    }

    /// <summary>A turning gold arc; its animator turns it while the bool "isRotating" is set.</summary>
    public static Engine.Animation.Animator Spinner(Transform parent, Vector2 position)
    {
        RectTransform arc = UiKit.Centered("Arc", parent, new Vector2(150f), position);
        Image image = arc.gameObject.AddComponent<Image>();
        image.sprite = UiArt.Arc(150f, Palette.gold);
        image.raycastTarget = false;
        Engine.Animation.Animator animator = arc.gameObject.AddComponent<Engine.Animation.Animator>();
        animator.controller = UiArt.SpinnerController();
        // Set after the controller is assigned, because the parameter belongs to the controller.
        animator.SetBool("isRotating", true);
        return animator;
    }
}
