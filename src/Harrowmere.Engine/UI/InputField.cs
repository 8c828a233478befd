/*
 * Keeps the text, focus, caret and selection of a one-line entry and shows them through a Text
 * component. A press, click or submit leads to ActivateInputField; OnUpdateSelected then feeds
 * keys to HandleEditingKeys until Enter, Escape or a deselect calls DeactivateInputField. Changes
 * to the text end in SetText, which applies the limit, clamps the caret and anchor, refreshes the
 * label and raises onValueChanged last. UpdateLabel pushes the state to the label, so code that
 * changes _text, _caret, _anchor or _focused needs to call it for the change to show.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A one-line text entry: focused by a click, fed typed characters through its filter, ended by Enter,
/// Escape or losing the selection (which raises <see cref="onEndEdit"/>). It keeps a caret and a selection
/// (shift with arrows, Home or End, a shift-click, a drag, Ctrl+A) and copies, cuts and pastes through
/// <see cref="UIClipboard"/>.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IUpdateSelectedHandler, IInitializePotentialDragHandler, IDragHandler
{
    public enum CharacterValidation
    {
        None = 0,
        Integer = 1,
        Decimal = 2,
        Alphanumeric = 3,
        Name = 4,
        EmailAddress = 5,
        Hexadecimal = 6,
    }

    /// <summary>
    /// Returns the character to insert, which may differ from addedChar, or '\0' to refuse it. The
    /// text is the one before insertion, with any selection already removed.
    /// </summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    public sealed class OnChangeEvent : UIEvent<string>
    {
    }

    public sealed class SubmitEvent : UIEvent<string>
    {
    }

    private string _text = string.Empty;
    private bool _focused;
    /// <summary>
    /// Frame of the last activation. OnUpdateSelected ignores keys in that frame, so the press that
    /// opened the field does not also edit or close it.
    /// </summary>
    private int _activatedFrame = -1;
    private int _caret;
    private int _anchor;

    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int characterLimit { get; set; }

    public CharacterValidation characterValidation { get; set; } = CharacterValidation.None;

    /// <summary>A filter of the caller's own; '\0' refuses the character. Runs after the built-in validation.</summary>
    public OnValidateInput? onValidateInput { get; set; }

    public OnChangeEvent onValueChanged { get; set; } = new();

    public SubmitEvent onEndEdit { get; set; } = new();

    public SubmitEvent onSubmit { get; set; } = new();

    public bool isFocused => _focused;

    /// <summary>The caret, between characters (0 before the first); setting it drops the selection.</summary>
    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            UpdateLabel();
        }
    }

    /// <summary>The fixed end of the selection; the caret is its moving end.</summary>
    public int selectionAnchorPosition
    {
        get => _anchor;
        set
        {
            _anchor = Math.Clamp(value, 0, _text.Length);
            UpdateLabel();
        }
    }

    public int selectionFocusPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            UpdateLabel();
        }
    }

    /// <summary>
    /// Works whichever way the selection was made: caret 2 and anchor 5 give the three characters
    /// from index 2. It is empty when the two are equal.
    /// </summary>
    public string selectedText => _text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    public Color selectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Blinks of the caret a second; 0 keeps it on. Any edit or caret move shows it again.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>The caret's width in pixels.</summary>
    public int caretWidth { get; set; } = 2;

    public string text
    {
        get => _text;
        // Assigned text skips the character filters; only the limit applies, and null becomes
        // empty. Handlers of onValueChanged run only if the text differs.
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    public void ActivateInputField()
    {
        // An inactive or non-interactable field refuses focus, whoever asks.
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        // Skipped when the object is already selected, so a second click on the field does not
        // select it again.
        if (EventSystem.current is EventSystem system && !ReferenceEquals(system.currentSelectedGameObject, gameObject))
        {
            system.SetSelectedGameObject(gameObject);
        }

        // Only a new focus sends the caret to the end; activating a focused field, as a click does
        // after its press, keeps the caret and selection.
        if (!_focused)
        {
            _caret = _text.Length;
            _anchor = _caret;
        }

        _focused = true;
        _activatedFrame = Time.frameCount;
        // Drops characters queued before the field was activated, which would otherwise be typed
        // into it.
        UITextInput.Clear();
        UpdateLabel();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        // Makes repeated calls harmless: after Enter or Escape has ended the edit, a later
        // deselect does not raise onEndEdit a second time.
        if (!_focused)
        {
            return;
        }

        // Cleared before the event, so a handler sees isFocused as false and may activate the
        // field again.
        _focused = false;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Types characters into the field as if from the keyboard, through the filters.</summary>
    public void Append(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Insert(input);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }

        // Read before activation, which sets _focused; a shift-click extends the selection only in
        // a field that already had focus.
        bool wasFocused = _focused;
        ActivateInputField();
        // If the point cannot be mapped to a character, the field keeps its focus and the caret
        // stays where activation left it.
        if (!TryIndexAt(eventData.position, out int index))
        {
            return;
        }

        _caret = index;
        if (!wasFocused || !IsShiftDown())
        {
            _anchor = index;
        }

        UpdateLabel();
    }

    /// <summary>
    /// Without a threshold the selection follows the pointer from its first movement.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_focused && eventData.button == PointerEventData.InputButton.Left && TryIndexAt(eventData.position, out int index))
        {
            // Only the caret moves; the anchor stays where the press put it, so the span between
            // them is the selection.
            _caret = index;
            UpdateLabel();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            ActivateInputField();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // A submit opens the field but does not close it; Enter is handled by OnUpdateSelected.
        if (!_focused)
        {
            ActivateInputField();
        }
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused || _activatedFrame == Time.frameCount)
        {
            return;
        }

        // Editing runs before the Enter test, so characters typed in the same frame are part of
        // the submitted text.
        HandleEditingKeys();
        if (Keyboard.WasPressedThisFrame(Key.Enter) || Keyboard.WasPressedThisFrame(Key.NumpadEnter))
        {
            // Enter raises onSubmit and then onEndEdit; Escape raises only onEndEdit and keeps the
            // text as edited.
            onSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (Keyboard.WasPressedThisFrame(Key.Escape))
        {
            DeactivateInputField();
        }

        eventData.Use();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Disabling ends the focus without onEndEdit, since DeactivateInputField returns early
        // once _focused is false.
        _focused = false;
        base.OnDisable();
    }

    /// <summary>The built-in filters; '\0' refuses.</summary>
    public static char Validate(CharacterValidation validation, string text, int pos, char ch)
    {
        switch (validation)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Integer:
                if (char.IsAsciiDigit(ch))
                {
                    return ch;
                }

                // A minus is accepted only as the first character and only once: "-5" can be
                // typed, "5-" cannot.
                return ch == '-' && pos == 0 && !text.Contains('-') ? ch : '\0';
            case CharacterValidation.Decimal:
                if (char.IsAsciiDigit(ch))
                {
                    return ch;
                }

                if (ch == '-' && pos == 0 && !text.Contains('-'))
                {
                    return ch;
                }

                // A comma is stored as a point, and only one is allowed, so typing "1,5" gives
                // "1.5" and a second separator is refused.
                return (ch == '.' || ch == ',') && !text.Contains('.') ? '.' : '\0';
            case CharacterValidation.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case CharacterValidation.Name:
                // Letters of any script pass, as do apostrophes and hyphens. A space is refused at
                // the start and straight after another space; pos must not exceed the text's
                // length for that look back.
                return char.IsLetter(ch) || (ch == ' ' && pos > 0 && text[pos - 1] != ' ') || ch == '\'' || ch == '-' ? ch : '\0';
            case CharacterValidation.EmailAddress:
                // Checks the character set only, not the shape of an address, so a second @
                // passes.
                return char.IsAsciiLetterOrDigit(ch) || "@._-+".Contains(ch) ? ch : '\0';
            case CharacterValidation.Hexadecimal:
                return char.IsAsciiHexDigit(ch) ? ch : '\0';
            default:
                return '\0';
        }
    }


    private void SetText(string? value, bool sendCallback)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        // Equal text ends here with no label refresh and no event, which also stops a handler that
        // assigns the same text back from looping.
        if (value == _text)
        {
            return;
        }

        _text = value;
        // Shorter text pulls both ends in before the label or a handler reads them: a caret at 8
        // becomes 3 when the new text has 3 characters.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (sendCallback)
        {
            onValueChanged.Invoke(_text);
        }
    }

    private void UpdateLabel()
    {
        if (textComponent is not null)
        {
            // Set on each refresh, whatever the component had before. With rich text off, tags
            // appear as typed, so what is shown matches the characters the caret counts.
            textComponent.supportRichText = false;
            textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
            textComponent.ClipToRect(true);
            textComponent.text = _text;
            if (_focused)
            {
                // The first argument is true only when nothing is selected; the selection is
                // passed as anchor and caret in whichever order they stand.
                textComponent.SetEditing(_caret == _anchor, _caret, _anchor, _caret, selectionColor, textComponent.color, caretWidth, caretBlinkRate);
            }
            else
            {
                textComponent.ClearEditing();
            }
        }

        if (placeholder is not null)
        {
            // Focus hides the placeholder too, even while the text is still empty.
            placeholder.enabled = _text.Length == 0 && !_focused;
        }
    }
}
