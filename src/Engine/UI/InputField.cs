/*
 * Edits a string through a scratch buffer and mirrors it into a label. Selecting, clicking or
 * submitting leads to ActivateInputField, which saves the text for a later restore;
 * OnUpdateSelected then reads the keys of each frame until Escape, Enter, deselection or disabling
 * leads to DeactivateInputField. Typed text passes through Insert and Commit, and assigned text
 * through SetText; both filter with Validate. A change stores the text and caret, refreshes the
 * label and only then calls onValueChanged, so listeners see a consistent field.
 */
using System.Text;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A text box. Clicking or selecting it starts editing: typed characters go in at the caret
/// (checked against <see cref="contentType"/> and <see cref="characterLimit"/>), Backspace and
/// Delete remove, arrows, Home and End move the caret, Enter ends a single-line edit (or adds a
/// line), Escape ends it and restores the text it had. <see cref="onValueChanged"/> follows every
/// change; <see cref="onEndEdit"/> fires when editing ends. The text shows in
/// <see cref="textComponent"/> (as dots for passwords), <see cref="placeholder"/> while empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
        Custom = 9,
    }

    public enum LineType
    {
        SingleLine = 0,
        MultiLineSubmit = 1,
        MultiLineNewline = 2,
    }

    public enum InputType
    {
        Standard = 0,
        AutoCorrect = 1,
        Password = 2,
    }

    public enum CharacterValidation
    {
        None = 0,
        Integer = 1,
        Decimal = 2,
        Alphanumeric = 3,
        Name = 4,
        EmailAddress = 5,
    }

    public sealed class OnChangeEvent : UIEvent<string>
    {
    }

    public sealed class SubmitEvent : UIEvent<string>
    {
    }

    private string _text = "";
    /// <summary>
    /// The text as it was when editing started, for Escape to bring back.
    /// </summary>
    private string _original = "";
    private bool _focused;
    /// <summary>
    /// Set by Escape just before the edit ends and kept until the next edit starts, so onEndEdit
    /// listeners can read it through wasCanceled.
    /// </summary>
    private bool _canceled;
    /// <summary>
    /// A gap between characters, from 0 (before the first) to the text length (after the last).
    /// </summary>
    private int _caret;
    /// <summary>
    /// The start of the caret's blink cycle in unscaled time; setting it to now makes the caret
    /// visible at once.
    /// </summary>
    private float _focusTime;
    private ContentType _contentType = ContentType.Standard;
    /// <summary>
    /// Scratch space shared by SetText, Insert and the delete keys. Each clears it first and takes
    /// a string from it before listeners run, so a listener may set the text again.
    /// </summary>
    private readonly StringBuilder _edit = new();

    public Text? textComponent;

    public Graphic? placeholder;

    /// <summary>0 for no limit.</summary>
    public int characterLimit;

    public LineType lineType = LineType.SingleLine;

    public InputType inputType = InputType.Standard;

    public CharacterValidation characterValidation = CharacterValidation.None;

    public bool readOnly;

    public bool restoreOriginalTextOnEscape = true;

    /// <summary>
    /// Blinks per second of unscaled time; zero or less keeps the caret on.
    /// </summary>
    public float caretBlinkRate = 0.85f;

    public int caretWidth = 3;

    public Color caretColor = new(0.2f, 0.2f, 0.2f);

    public bool customCaretColor;

    public char asteriskChar = '•';

    public OnChangeEvent onValueChanged = new();

    public SubmitEvent onEndEdit = new();

    /// <summary>Fires when Enter ends a single-line edit (after <see cref="onEndEdit"/>).</summary>
    public SubmitEvent onSubmit = new();

    public ContentType contentType
    {
        get => _contentType;
        // Copies a preset into the separate validation, input and line settings. Custom leaves
        // them as they are, and the default case keeps the line type, so a standard field can have
        // several lines. The text already present is not filtered again.
        set
        {
            _contentType = value;
            switch (value)
            {
                case ContentType.IntegerNumber: characterValidation = CharacterValidation.Integer; lineType = LineType.SingleLine; break;
                case ContentType.DecimalNumber: characterValidation = CharacterValidation.Decimal; lineType = LineType.SingleLine; break;
                case ContentType.Alphanumeric: characterValidation = CharacterValidation.Alphanumeric; lineType = LineType.SingleLine; break;
                case ContentType.Name: characterValidation = CharacterValidation.Name; lineType = LineType.SingleLine; break;
                case ContentType.EmailAddress: characterValidation = CharacterValidation.EmailAddress; lineType = LineType.SingleLine; break;
                case ContentType.Pin: characterValidation = CharacterValidation.Integer; inputType = InputType.Password; lineType = LineType.SingleLine; break;
                case ContentType.Password: characterValidation = CharacterValidation.None; inputType = InputType.Password; lineType = LineType.SingleLine; break;
                case ContentType.Custom: break;
                default: characterValidation = CharacterValidation.None; inputType = InputType.Standard; break;
            }
            UpdateLabel();
        }
    }

    public bool multiLine => lineType != LineType.SingleLine;

    public bool isFocused => _focused;

    public bool wasCanceled => _canceled;

    /// <summary>The text; setting it keeps only what the content type, line type and limit allow.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, sendCallback: true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, sendCallback: false);

    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>
    /// There is no selected range: anchor and focus are both the caret, so setting either moves it.
    /// </summary>
    public int selectionAnchorPosition
    {
        get => _caret;
        set => caretPosition = value;
    }

    public int selectionFocusPosition
    {
        get => _caret;
        set => caretPosition = value;
    }

    /// <summary>
    /// Builds the text anew one character at a time, as if typed at the end. With integer
    /// validation "1-2a" becomes "12", because a minus is accepted only at the start.
    /// </summary>
    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        _edit.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            // The limit counts accepted characters, not those read: with a limit of 3, "a1b2c34"
            // as an integer still gives "123".
            if (characterLimit > 0 && _edit.Length >= characterLimit) break;
            if (!multiLine && (c == '\n' || c == '\r')) continue;
            if (characterValidation != CharacterValidation.None && Validate(_edit, _edit.Length, c) == '\0') continue;
            // The validated character is stored and not the one given, since validation may
            // replace it.
            _edit.Append(characterValidation == CharacterValidation.None ? c : Validate(_edit, _edit.Length, c));
        }
        string next = _edit.ToString();
        // Setting an equal text raises no event, which also ends the recursion when a listener
        // assigns the same value back.
        if (next == _text) return;
        _text = next;
        // A shorter text would otherwise leave the caret past its end.
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(_text);
    }

    /// <summary>The character to insert at <paramref name="pos"/>, or '\0' when it is not allowed there.</summary>
    protected virtual char Validate(StringBuilder current, int pos, char ch)
    {
        switch (characterValidation)
        {
            case CharacterValidation.Integer:
                // A digit may not go in front of a leading minus: with "-5" and the caret at 0,
                // typing 3 is refused.
                if (ch >= '0' && ch <= '9') return pos == 0 && current.Length > 0 && current[0] == '-' ? '\0' : ch;
                if (ch == '-' && pos == 0 && (current.Length == 0 || current[0] != '-')) return ch;
                return '\0';
            case CharacterValidation.Decimal:
                if (ch >= '0' && ch <= '9') return pos == 0 && current.Length > 0 && current[0] == '-' ? '\0' : ch;
                if (ch == '-' && pos == 0 && (current.Length == 0 || current[0] != '-')) return ch;
                // A comma is stored as a point, so "1,5" becomes "1.5", and a second separator of
                // either kind is refused.
                if ((ch == '.' || ch == ',') && !Contains(current, '.')) return '.';
                return '\0';
            case CharacterValidation.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case CharacterValidation.Name:
                if (char.IsLetter(ch))
                {
                    // Only the start and a preceding space call for a capital, so "ANNA maria"
                    // becomes "Anna Maria", and a letter after a hyphen or apostrophe is lowered.
                    bool start = pos == 0 || current[pos - 1] == ' ';
                    return start ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                }
                // A separator can't come first or directly repeat itself.
                if (ch == ' ' || ch == '\'' || ch == '-') return pos > 0 && current[pos - 1] != ch ? ch : '\0';
                return '\0';
            case CharacterValidation.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return ch;
                // One @ at most; nothing checks that the address is complete.
                if (ch == '@') return Contains(current, '@') ? '\0' : ch;
                return "!#$%&'*+-/=?^_`{|}~.".Contains(ch) ? ch : '\0';
            default:
                return ch;
        }
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++)
            if (sb[i] == c) return true;
        return false;
    }

    /// <summary>Starts editing (and selects the field).</summary>
    public void ActivateInputField()
    {
        // The _focused test also ends the nested call when selecting the object below comes back
        // here through OnSelect, which is why the flag is set before the selection changes.
        if (!IsActive() || !IsInteractable() || _focused) return;
        _focused = true;
        _canceled = false;
        _original = _text;
        _caret = _text.Length;
        _focusTime = Time.unscaledTime;
        var es = EventSystem.current;
        if (es is not null && !ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(gameObject);
        UpdateLabel();
    }

    /// <summary>Ends editing; <see cref="onEndEdit"/> receives the text.</summary>
    public void DeactivateInputField()
    {
        // Escape, Enter, deselecting and disabling can all lead here, even one after another for
        // the same edit. The flag is tested and cleared before listeners run, so onEndEdit fires
        // once for each edit.
        if (!_focused) return;
        _focused = false;
        // The restore raises onValueChanged, and it comes first so that onEndEdit receives the
        // restored text.
        if (_canceled && restoreOriginalTextOnEscape && _text != _original) SetText(_original, sendCallback: true);
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public void MoveTextEnd(bool shift) => _caret = _text.Length;

    public void MoveTextStart(bool shift) => _caret = 0;

    /// <summary>Puts text in at the caret, as if typed.</summary>
    public void Insert(string input)
    {
        // Works on a copy of the text and commits once, so a pasted or typed run gives one
        // onValueChanged. With integer validation, putting "3a4" into "12" at caret 1 gives "1342"
        // with the caret at 3.
        if (readOnly) return;
        _edit.Clear();
        _edit.Append(_text);
        int caret = Math.Clamp(_caret, 0, _edit.Length);
        for (int i = 0; i < input.Length; i++)
        {
            char c = input[i];
            if (characterLimit > 0 && _edit.Length >= characterLimit) break;
            if (!multiLine && (c == '\n' || c == '\r')) continue;
            // Drops tabs, carriage returns and other control characters, so "\r\n" in a field with
            // several lines becomes a single line break.
            if (char.IsControl(c) && c != '\n') continue;
            char v = characterValidation == CharacterValidation.None ? c : Validate(_edit, caret, c);
            if (v == '\0') continue;
            _edit.Insert(caret, v);
            caret++;
        }
        Commit(caret);
    }

    /// <summary>
    /// The caret is stored before the text is compared, and before listeners run, so they read the
    /// new position. An unchanged text refreshes the label but raises no event.
    /// </summary>
    private void Commit(int caret)
    {
        string next = _edit.ToString();
        _caret = Math.Clamp(caret, 0, next.Length);
        if (next == _text) { UpdateLabel(); return; }
        _text = next;
        _focusTime = Time.unscaledTime; // show the caret steadily while typing
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        // Ends the edit first, so a field switched off while editing still sends onEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Starts editing again on a field that stayed selected after Enter or Escape. During an
        // edit, Enter is handled in OnUpdateSelected.
        if (!_focused) ActivateInputField();
    }

    /// <summary>
    /// Handles one frame of keys in a fixed order: ending keys first, then typed text, deletion and
    /// caret moves, each working on the result of the one before.
    /// </summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        var sys = GameHost.Current?.Input;
        if (sys is null) return;
        // The keys of this frame are the field's, also the one that ends editing.
        eventData.Use();
        if (sys.DownOrRepeat(KeyCode.Escape))
        {
            // Must be set before EndEdit, because DeactivateInputField reads it to decide on the
            // restore.
            _canceled = true;
            EndEdit(submit: false);
            return;
        }
        if (sys.DownOrRepeat(KeyCode.Return) || sys.DownOrRepeat(KeyCode.KeypadEnter))
        {
            // Only MultiLineNewline takes Enter as text. MultiLineSubmit may hold line breaks from
            // assigned text, but Enter ends its edit.
            if (lineType == LineType.MultiLineNewline) Insert("\n");
            else
            {
                EndEdit(submit: true);
                return;
            }
        }
        if (!readOnly)
        {
            var typed = Engine.Input.Input.inputString;
            if (typed.Length > 0) Insert(typed);
            // Removes the character before the caret: "abc" with the caret at 2 becomes "ac" with
            // the caret at 1. The caret test keeps the index from becoming -1.
            if (sys.DownOrRepeat(KeyCode.Backspace) && _caret > 0)
            {
                _edit.Clear();
                _edit.Append(_text);
                _edit.Remove(_caret - 1, 1);
                Commit(_caret - 1);
            }
            // Removes the character after the caret, which stays where it is; at the end of the
            // text there is nothing to remove.
            if (sys.DownOrRepeat(KeyCode.Delete) && _caret < _text.Length)
            {
                _edit.Clear();
                _edit.Append(_text);
                _edit.Remove(_caret, 1);
                Commit(_caret);
            }
        }
        // Caret keys work in a read-only field too. Restarting the blink keeps the caret visible
        // while it moves.
        if (sys.DownOrRepeat(KeyCode.LeftArrow)) { _caret = Math.Max(0, _caret - 1); _focusTime = Time.unscaledTime; }
        if (sys.DownOrRepeat(KeyCode.RightArrow)) { _caret = Math.Min(_text.Length, _caret + 1); _focusTime = Time.unscaledTime; }
        if (sys.DownOrRepeat(KeyCode.Home)) _caret = 0;
        if (sys.DownOrRepeat(KeyCode.End)) _caret = _text.Length;
        UpdateCaret();
    }

    private void EndEdit(bool submit)
    {
        DeactivateInputField();
        // Sent after onEndEdit, with the text as it stands once those listeners have run.
        if (submit) onSubmit.Invoke(_text);
    }

    /// <summary>Puts the text (or dots) in the label and shows the placeholder while empty.</summary>
    private void UpdateLabel()
    {
        if (textComponent is not null)
        {
            // One mask character for each real one, so the caret index fits the masked text as
            // well.
            textComponent.text = inputType == InputType.Password ? new string(asteriskChar, _text.Length) : _text;
            UpdateCaret();
        }
        // The placeholder goes away as soon as editing starts, even while the text is still empty.
        if (placeholder is not null) placeholder.enabled = _text.Length == 0 && !_focused;
    }

    private void UpdateCaret()
    {
        if (textComponent is null) return;
        // Each blink has two halves, and the even ones show the caret. At 0.85 there are 1.7
        // halves per second, so it is on for about 0.59 s after the last restart, then off for as
        // long.
        bool blinkOn = caretBlinkRate <= 0f || ((int)MathF.Floor((Time.unscaledTime - _focusTime) * caretBlinkRate * 2f) & 1) == 0;
        // The index -1 stands for no caret, both between blinks and when the field is not being
        // edited.
        textComponent._caretIndex = _focused && blinkOn ? _caret : -1;
        textComponent._caretWidth = caretWidth;
        textComponent._caretColor = customCaretColor ? caretColor : textComponent.color;
    }
}
