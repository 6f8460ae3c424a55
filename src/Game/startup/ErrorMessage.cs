using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>The generic error dialog: a message and one button that closes it and runs the caller's next step.</summary>
public class ErrorMessage : BaseModal
{
    public static ErrorMessage? singleton;

    public Label? txtMessage;

    private Action? _onContinue;

    protected override void Awake() => singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public static void ShowMessage(string message, Action? onContinueAction)
    {
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        if (!singleton)
        {
            // A scene without the dialog must not swallow the caller's next step.
            Log.Error("ErrorMessage: " + message);
            onContinueAction?.Invoke();
            return;
        }
        ErrorMessage dialog = singleton!;
        dialog._onContinue = onContinueAction;
        if (dialog.txtMessage)
            dialog.txtMessage!.text = message;
        dialog.CanClose = false;
        ModalsManager.OpenModal(dialog, null, false, null, dialog.OnClosed, true);
    }

    /// <summary>The dialog's button.</summary>
    public void ContinueButton()
    {
        SoundManager.ClickSound();
        CanClose = true;
        ModalsManager.CloseModal(this, true);
    }

    private void OnClosed()
    {
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        Action? next = _onContinue;
        _onContinue = null;
        next?.Invoke();
    }
}
