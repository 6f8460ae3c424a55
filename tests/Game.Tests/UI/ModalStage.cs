/*
 * Sets up a small UI scene for modal tests and gathers what the modals run in one shared log. Open
 * passes actions that write name:open and name:close, while two registered handlers write
 * closeEvent and the behaviour's name, so the log shows the order across both sources. Tests act,
 * call Settle, and then read log, Stack and dark.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Interface;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.UI;

/// <summary>A headless scene with a modal manager, its dark background and modals named A, B and C, recording what they run.</summary>
internal sealed class ModalStage : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// GameObject is created.
    /// </summary>
    public readonly HeadlessHost host = new();
    public readonly List<string> log = [];
    public readonly Dictionary<string, BaseModal> modals = [];
    public readonly DarkBackground dark;
    public readonly RectTransform canvas;

    /// <summary>
    /// Kept in fields so that Dispose can unregister the same delegates that were registered.
    /// </summary>
    private readonly Action<CloseModalEvent> _onCloseEvent;
    private readonly Action<CharacterBehaviourEvent> _onBehaviour;

    public ModalStage()
    {
        new GameObject("EventSystem").AddComponent<MyEventSystem>();
        canvas = UiKit.Canvas("Canvas");
        RectTransform background = UiKit.Stretch("DarkBackground", canvas);
        UiKit.Fill(background, Art.Palette.dim);
        dark = background.gameObject.AddComponent<DarkBackground>();
        new GameObject("ModalsManager").AddComponent<ModalsManager>().darkBackground = dark;
        foreach (string name in new[] { "A", "B", "C" })
        {
            BaseModal modal = UiKit.Modal<BaseModal>(canvas, name, new Vector2(800f, 500f), out _);
            modal.CanClose = true;
            modals[name] = modal;
        }
        _onCloseEvent = _ => log.Add("closeEvent");
        _onBehaviour = e => log.Add(e.behaviour.ToString());
        DataEvent.Register(_onCloseEvent);
        DataEvent.Register(_onBehaviour);
        host.Step();
    }

    /// <summary>
    /// Keeps the order of OpenModals; with nothing open it is an empty string.
    /// </summary>
    public string Stack => string.Join(" ", ModalsManager.OpenModals.Select(m => m.name));

    public void Open(string name, bool minimize = false, float? delay = null) =>
        ModalsManager.OpenModal(modals[name], delay, minimize, () => log.Add(name + ":open"), () => log.Add(name + ":close"));

    /// <summary>Long enough for any open or close animation and the background's fade.</summary>
    public void Settle() => host.RunFor(1f);

    public void Dispose()
    {
        // DataEvent is static, so handlers left registered would go on writing to the log of a
        // finished stage.
        DataEvent.Unregister(_onCloseEvent);
        DataEvent.Unregister(_onBehaviour);
        host.Dispose();
    }
}
