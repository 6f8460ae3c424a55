/*
 * Fills the panel's labels, stores the button's action and drives the opening and closing
 * animations. Both ShowWarning overloads, one for keyed texts and one for plain strings, set the
 * labels and then go through Show, which shares _isOpened with Close so that each trigger fires
 * only on a real change of state. Pressing the button doesn't close the panel, so the action, or
 * whoever showed the warning, has to call Close.
 */
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Interface;
using Orvalia.Localization;

/// <summary>The loading scene's warning panel: a title, a message and one button whose action the caller gives.</summary>
public class WarningMessage : Component
{
    public Animator? animator;
    public LocalizedLabel? txtTitle;
    public LocalizedLabel? txtMessage;
    public LocalizedLabel? txtButton;

    private Action? _onContinueButton;
    private bool _isOpened;

    public bool IsOpened => _isOpened;

    public void ShowWarning(LocalizedText title, LocalizedText message, LocalizedText buttonText, Action? onContinueButton)
    {
        txtTitle?.ShowKeyed(title.text, title.key);
        txtMessage?.ShowKeyed(message.text, message.key);
        txtButton?.ShowKeyed(buttonText.text, buttonText.key);
        Show(onContinueButton);
    }

    public void ShowWarning(string title, string message, string buttonText, Action? onContinueButton)
    {
        txtTitle?.ShowPlain(title);
        txtMessage?.ShowPlain(message);
        txtButton?.ShowPlain(buttonText);
        Show(onContinueButton);
    }

    /// <summary>The panel's button: runs the stored action; the panel stays open.</summary>
    public void ContinueButton() => _onContinueButton?.Invoke();

    public void Close()
    {
        if (!_isOpened)
            return;
        _isOpened = false;
        animator?.SetTrigger("Close");
    }

    private void Show(Action? onContinueButton)
    {
        // Stored before the open check, so a second warning shown over an open panel replaces the
        // first one's action, just as its labels were replaced.
        _onContinueButton = onContinueButton;
        if (_isOpened)
            return;
        _isOpened = true;
        animator?.SetTrigger("Open");
    }
}
