/*
 * Holds an editable text with its caret and anchor, and turns keyboard, pointer and clipboard
 * input into changes to them. Focus normally passes through the event system: ActivateInputField
 * selects the object, OnSelect runs Focus, and OnDeselect runs EndEdit. While focused, Update
 * polls the keys and sends edits through Insert or DeleteSelection to Replace, whereas assigned
 * text goes through SetText. Both paths store the text and refresh the label before raising the
 * change event. Caret and anchor are indices from 0 to the text length, and InputCaret reads them
 * to draw.
 */
using System.Globalization;
using System.Text;
using Orvalia.Engine.Input;

namespace Orvalia.Engine.UI;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters go in at the caret (filtered by the content type and
/// the character limit), arrows, Home, End, Backspace and Delete edit, Enter ends the edit and Escape ends it
/// restoring the text it had when focused. Every change calls onValueChanged; the end of an edit calls onEndEdit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IDragHandler
{
    private const float REPEAT_DELAY = 0.45f;
    private const float REPEAT_INTERVAL = 0.04f;

    private string _text = string.Empty;
    private string _textBeforeEdit = string.Empty;
    private bool _focused;
    private int _caret;
    /// <summary>
    /// The end of the selection that stays put while _caret moves; when the two are equal nothing
    /// is selected.
    /// </summary>
    private int _anchor;
    /// <summary>
    /// Unscaled time the blink phase counts from. Edits and caret moves by key or pointer reset it,
    /// so the caret shows at once.
    /// </summary>
    private float _blinkStart;
    /// <summary>
    /// The last key that went down in Pressed. Only this key repeats, so a new press takes over
    /// from a key still held.
    /// </summary>
    private Key _repeatKey;
    private float _repeatAt;
    private InputCaret? _caretGraphic;
    private readonly StringBuilder _builder = new();

    public Label? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    /// <summary>Most characters the text may have; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    public Color caretColor = new(0.2f, 0.22f, 0.3f);
    public Color selectionColor = new(0.55f, 0.75f, 1f, 0.45f);
    public float caretWidth = 3f;
    public float caretBlinkRate = 0.85f;

    private UIEvent<string> _onValueChanged = new();

    public UIEvent<string> onValueChanged => UIEvent<string>.Owned(ref _onValueChanged, this);
    private UIEvent<string> _onEndEdit = new();

    public UIEvent<string> onEndEdit => UIEvent<string>.Owned(ref _onEndEdit, this);
    private UIEvent<string> _onSubmit = new();

    public UIEvent<string> onSubmit => UIEvent<string>.Owned(ref _onSubmit, this);
    /// <summary>Called when the field takes focus, with its text.</summary>
    private UIEvent<string> _onSelect = new();

    public UIEvent<string> onSelect => UIEvent<string>.Owned(ref _onSelect, this);

    private static IClipboard _clipboard = new SystemClipboard();

    /// <summary>What Ctrl+C, Ctrl+X and Ctrl+V use; the desktop's clipboard by default.</summary>
    public static IClipboard clipboard
    {
        get => _clipboard;
        // Assigning null brings back a desktop clipboard, so the getter never returns null.
        set => _clipboard = value ?? new SystemClipboard();
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public bool isFocused => _focused;
    public int caretPosition
    {
        get => _caret;
        set
        {
            // Moving the caret this way also drops the selection, because the anchor follows it.
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
        }
    }

    public int selectionAnchorPosition => _anchor;
    public int selectionFocusPosition => _caret;

    /// <summary>
    /// The caret shows for the first half of each blink period. At a rate of 0.85, 0.5 s gives 0.85
    /// and is visible, while 1 s gives 1.7 and is hidden. A rate of zero or less keeps it lit.
    /// </summary>
    internal bool caretVisible => _focused && (caretBlinkRate <= 0f || ((Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f % 2f) < 1f);

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    protected override void Awake()
    {
        base.Awake();
        transition = Transition.ColorTint;
    }

    protected override void Start()
    {
        base.Start();
        EnsureCaret();
        // Brings the label and placeholder up to date even if they were assigned after the text.
        Show();
    }

    private void EnsureCaret()
    {
        // Runs from Start and again from Focus, so a label assigned after Start still gets a
        // caret, and an existing caret is not made twice.
        if (_caretGraphic != null || textComponent == null)
        {
            return;
        }
        var go = new GameObject("Caret");
        var rt = go.AddRectTransform();
        rt.SetParent(textComponent.transform, false);
        rt.Stretch();
        _caretGraphic = go.AddComponent<InputCaret>();
        _caretGraphic.field = this;
    }

    private void SetText(string? value, bool notify)
    {
        // The whole value is judged as if typed into an empty field, so "12-3" becomes "123" for
        // an integer. Null counts as empty.
        value = Filter(value ?? string.Empty, 0, string.Empty);
        // Cutting after the filter means refused characters do not use up the limit: with a limit
        // of 3, a pin of "1a23" gives "123".
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }
        bool changed = value != _text;
        _text = value;
        // The new text may be shorter, so both indices are pulled back into range before a handler
        // can read them.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Show();
        if (changed && notify)
        {
            onValueChanged.Invoke(_text);
        }
    }

    /// <summary>Keeps from insert the characters the content type allows at position pos of the current text.</summary>
    private string Filter(string insert, int pos, string current)
    {
        _builder.Clear();
        string before = current[..Math.Min(pos, current.Length)];
        string after = current[Math.Min(pos, current.Length)..];
        foreach (char c in insert)
        {
            // Characters already accepted count as text before the next one, so pasting "1.2.3"
            // into a decimal field gives "1.23".
            string sofar = before + _builder.ToString();
            if (Accepts(c, sofar, after))
            {
                // Names get a capital at the start and after a space: "anna maria" becomes "Anna
                // Maria". Only inserted characters are changed.
                _builder.Append(contentType == ContentType.Name && (sofar.Length == 0 || sofar[^1] == ' ') ? char.ToUpper(c, CultureInfo.InvariantCulture) : c);
            }
        }
        return _builder.ToString();
    }

    /// <summary>
    /// Decides on one character from the text on either side of it. Control characters are refused
    /// for every content type, so pasted line breaks vanish and the text stays on one line.
    /// </summary>
    private bool Accepts(char c, string before, string after)
    {
        if (char.IsControl(c) || c == '\n' || c == '\r')
        {
            return false;
        }
        string all = before + after;
        switch (contentType)
        {
            case ContentType.Pin:
                return c is >= '0' and <= '9';
            case ContentType.IntegerNumber:
                // With the caret at 0 in "-5" a digit is refused, since it would land before the
                // minus. A minus is accepted only at the start and only if none follows.
                return c is >= '0' and <= '9' ? !(before.Length == 0 && after.StartsWith('-'))
                    : c == '-' && before.Length == 0 && !after.Contains('-');
            case ContentType.DecimalNumber:
                if (c is >= '0' and <= '9')
                {
                    return !(before.Length == 0 && after.StartsWith('-'));
                }
                // Point and comma share one allowance, so a number holds at most one separator of
                // either kind.
                if (c is '.' or ',')
                {
                    return !all.Contains('.') && !all.Contains(',');
                }
                return c == '-' && before.Length == 0 && !after.Contains('-');
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case ContentType.Name:
                return char.IsLetter(c) || c == '\'' || c == '-' || (c == ' ' && before.Length > 0 && before[^1] != ' ');
            case ContentType.EmailAddress:
                return char.IsLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.".Contains(c) || (c == '@' && !all.Contains('@'));
            default:
                return true;
        }
    }

    private void Show()
    {
        if (textComponent != null)
        {
            // Typed tags must appear as plain characters; otherwise positions in the label would
            // not match positions in the text.
            textComponent.supportRichText = false;
            // One asterisk per character keeps label indices equal to text indices, so caret
            // placement works for passwords too.
            textComponent.text = contentType == ContentType.Password ? new string('*', _text.Length) : _text;
        }
        if (placeholder != null)
        {
            placeholder.enabled = _text.Length == 0;
        }
    }

    /// <summary>Takes the keyboard, as a click on the field does.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        var events = EventSystem.current;
        // Selecting this object leads to Focus through OnSelect. If it is selected already, or
        // there is no event system, no such call would come, so Focus is called directly.
        if (events != null && events.currentSelectedGameObject != gameObject)
        {
            events.SetSelectedGameObject(gameObject);
        }
        else
        {
            Focus();
        }
    }

    /// <summary>Gives the keyboard up, ending the edit.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.current;
        // The selection is cleared only if it belongs to this field, so another object's selection
        // survives.
        if (events != null && events.currentSelectedGameObject == gameObject)
        {
            events.SetSelectedGameObject(null);
        }
        else
        {
            EndEdit();
        }
    }

    private void Focus()
    {
        // Returning when already focused keeps a second call from overwriting the text that Escape
        // restores.
        if (_focused || !IsInteractable())
        {
            return;
        }
        EnsureCaret();
        _focused = true;
        _textBeforeEdit = _text;
        _caret = _text.Length;
        // Anchor at 0 and caret at the end select the whole text, so the first typed character
        // replaces it.
        _anchor = 0;
        _blinkStart = Time.unscaledTime;
        onSelect.Invoke(_text);
    }

    private void EndEdit()
    {
        // Deselection, DeactivateInputField and OnDisable can all arrive here for one edit; this
        // check lets onEndEdit fire only once.
        if (!_focused)
        {
            return;
        }
        // Cleared before the event, so a handler that deactivates the field again does not end the
        // edit twice.
        _focused = false;
        _anchor = _caret;
        onEndEdit.Invoke(_text);
    }

    public void OnSelect(PointerEventData eventData) => Focus();

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    public void OnPointerClick(PointerEventData eventData)
    {
        // A click on an unfocused field takes focus with all text selected; a click on a focused
        // one puts the caret at the pointer.
        if (!_focused)
        {
            ActivateInputField();
        }
        else
        {
            PlaceCaret(eventData, false);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_focused)
        {
            PlaceCaret(eventData, true);
        }
    }

    private void PlaceCaret(PointerEventData eventData, bool extend)
    {
        // Without a label, or when the pointer cannot be mapped onto its rectangle, caret and
        // selection stay as they are.
        if (textComponent?.rectTransform is not { } rt || !UISystem.TryToLocal(rt.localToWorldMatrix, eventData.position, out var local))
        {
            return;
        }
        var rect = rt.rect;
        // IndexAt takes x from the left edge and y down from the top. With xMin at -100, a local x
        // of -40 becomes 60.
        _caret = Math.Clamp(textComponent.layout.IndexAt(local.X - rect.xMin, rect.yMax - local.Y), 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }
        _blinkStart = Time.unscaledTime;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_focused)
        {
            EndEdit();
        }
    }

    protected override void Update()
    {
        if (!_focused)
        {
            return;
        }
        // A field that stops being interactable during an edit gives up focus and keeps what was
        // typed.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(Key.Escape))
        {
            if (_text != _textBeforeEdit)
            {
                // Restoring before deactivating means onEndEdit reports the restored text, after
                // onValueChanged has reported it.
                SetText(_textBeforeEdit, true);
            }
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.KeypadEnter))
        {
            // Runs while the field is still focused. EndEdit reads the text again, so a change
            // made by a submit handler reaches onEndEdit.
            onSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        bool shift = Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift);
        bool control = Input.Input.GetKey(Key.LeftControl) || Input.Input.GetKey(Key.RightControl);
        if (control && Input.Input.GetKeyDown(Key.A))
        {
            _anchor = 0;
            _caret = _text.Length;
        }
        // Read after the Ctrl+A step, so it sees that selection. Passwords are excluded, which
        // stops cutting as well as copying.
        bool canCopy = HasSelection && contentType != ContentType.Password;
        if (control && (Input.Input.GetKeyDown(Key.C) || Input.Input.GetKeyDown(Key.X)) && canCopy)
        {
            int from = Math.Min(_anchor, _caret);
            clipboard.SetText(_text.Substring(from, Math.Abs(_caret - _anchor)));
            // On a read-only field, cutting only copies.
            if (Input.Input.GetKeyDown(Key.X) && !readOnly)
            {
                DeleteSelection();
            }
        }
        if (control && Input.Input.GetKeyDown(Key.V) && !readOnly)
        {
            Insert(clipboard.GetText());
        }
        if (Pressed(Key.LeftArrow))
        {
            // Without Shift, an arrow collapses a selection to its edge instead of stepping: for 2
            // to 5, left goes to 2 and right to 5.
            Move(HasSelection && !shift ? Math.Min(_anchor, _caret) : _caret - 1, shift);
        }
        if (Pressed(Key.RightArrow))
        {
            Move(HasSelection && !shift ? Math.Max(_anchor, _caret) : _caret + 1, shift);
        }
        if (Input.Input.GetKeyDown(Key.Home))
        {
            Move(0, shift);
        }
        if (Input.Input.GetKeyDown(Key.End))
        {
            Move(_text.Length, shift);
        }
        if (!readOnly && Pressed(Key.Backspace))
        {
            if (HasSelection)
            {
                DeleteSelection();
            }
            else if (_caret > 0)
            {
                // Selects the character before the caret and deletes it: from caret 3 the anchor
                // becomes 2, index 2 is removed and the caret ends at 2.
                _anchor = _caret - 1;
                DeleteSelection();
            }
        }
        if (!readOnly && Pressed(Key.Delete))
        {
            if (HasSelection)
            {
                DeleteSelection();
            }
            else if (_caret < _text.Length)
            {
                // Selects the character after the caret, so the caret keeps its place once that is
                // deleted.
                _anchor = _caret + 1;
                DeleteSelection();
            }
        }
        string typed = Input.Input.inputString;
        // Characters that arrive while Control is held are ignored, so shortcuts do not also type
        // their letter.
        if (!readOnly && typed.Length > 0 && !control)
        {
            Insert(typed);
        }
    }

    private bool HasSelection => _anchor != _caret;

    private void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }
        _blinkStart = Time.unscaledTime;
    }

    /// <summary>
    /// True in the frame the key goes down, then while it is held after 0.45 s and about every 0.04
    /// s from there. The next time is counted from the current frame, so a slow frame gives one
    /// repeat and no burst to catch up.
    /// </summary>
    private bool Pressed(Key key)
    {
        if (Input.Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = Time.unscaledTime + REPEAT_DELAY;
            return true;
        }
        if (_repeatKey == key && Input.Input.GetKey(key) && Time.unscaledTime >= _repeatAt)
        {
            _repeatAt = Time.unscaledTime + REPEAT_INTERVAL;
            return true;
        }
        return false;
    }

    private void DeleteSelection()
    {
        int from = Math.Min(_anchor, _caret), to = Math.Max(_anchor, _caret);
        // Set before Replace, which raises onValueChanged, so handlers see positions that fit the
        // shortened text.
        _caret = _anchor = from;
        Replace(_text.Remove(from, to - from));
    }

    /// <summary>Puts text in at the caret (replacing the selection), as if typed.</summary>
    public void Insert(string typed)
    {
        int from = Math.Min(_anchor, _caret), to = Math.Max(_anchor, _caret);
        string rest = _text.Remove(from, to - from);
        // Filtered against the text without the selection, so "2.7" can replace a fully selected
        // "1.5" despite its separator.
        string accepted = Filter(typed, from, rest);
        if (characterLimit > 0)
        {
            // With a limit of 10 and 8 characters kept, 2 more fit. The floor of 0 covers text
            // already longer than a limit lowered later.
            int room = Math.Max(0, characterLimit - rest.Length);
            if (accepted.Length > room)
            {
                accepted = accepted[..room];
            }
        }
        if (accepted.Length == 0 && to == from)
        {
            return;
        }
        _caret = _anchor = from + accepted.Length;
        Replace(rest.Insert(from, accepted));
    }

    private void Replace(string value)
    {
        _blinkStart = Time.unscaledTime;
        // Putting the same text over a selection changes nothing, so no event is raised.
        if (value == _text)
        {
            return;
        }
        _text = value;
        Show();
        onValueChanged.Invoke(_text);
    }
}
