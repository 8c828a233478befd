/*
 * Turns keyboard input into edits of the field's text, caret and selection. OnUpdateSelected calls
 * HandleEditingKeys while the field is focused; it takes the typed characters first, then the
 * shortcuts, then the deleting and moving keys. Typing, pasting, cutting and deleting a selection
 * all go through Insert, which filters and then hands the new text to SetText. The selection is
 * the span between _anchor and _caret in either order, and both must stay within 0 and the text's
 * length.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.UI;

/// <summary>Caret moves, selection, deletion and the clipboard.</summary>
public partial class InputField
{
    /// <summary>Seconds a held key waits before it repeats, then between repeats (at most once a frame).</summary>
    public const float KeyRepeatDelay = 0.5f;
    public const float KeyRepeatInterval = 0.05f;

    /// <summary>
    /// One key repeats at a time: pressing another tracked key takes over, and the first stops
    /// repeating even if it is still held.
    /// </summary>
    private Key _repeatKey = Key.None;
    private float _repeatAt;

    private int SelectionStart => Math.Min(_caret, _anchor);

    private int SelectionEnd => Math.Max(_caret, _anchor);

    private bool HasSelection => _caret != _anchor;

    private static bool IsShiftDown() => Keyboard.IsDown(Key.LeftShift) || Keyboard.IsDown(Key.RightShift);

    private static bool IsCtrlDown() => Keyboard.IsDown(Key.LeftCtrl) || Keyboard.IsDown(Key.RightCtrl);

    private void HandleEditingKeys()
    {
        bool ctrl = IsCtrlDown();
        bool shift = IsShiftDown();
        var typed = new System.Text.StringBuilder();
        // The queue is emptied even when Ctrl is held, so the characters dropped below do not turn
        // up as text in a later frame.
        while (UITextInput.TryTake(out char c))
        {
            typed.Append(c);
        }

        // Characters typed with Ctrl held are shortcuts, not text.
        if (typed.Length > 0 && !ctrl)
        {
            Insert(typed.ToString());
        }

        if (ctrl && Keyboard.WasPressedThisFrame(Key.A))
        {
            SelectAll();
        }

        if (ctrl && (Keyboard.WasPressedThisFrame(Key.C) || Keyboard.WasPressedThisFrame(Key.X)) && HasSelection)
        {
            // Copying comes before the cut, since Insert with an empty string removes the
            // selection that selectedText reads.
            UIClipboard.text = selectedText;
            if (Keyboard.WasPressedThisFrame(Key.X))
            {
                Insert(string.Empty);
            }
        }

        if (ctrl && Keyboard.WasPressedThisFrame(Key.V))
        {
            Insert(UIClipboard.text);
        }

        if (PressedOrRepeated(Key.Backspace))
        {
            DeleteOne(-1);
        }

        if (PressedOrRepeated(Key.Delete))
        {
            DeleteOne(1);
        }

        if (PressedOrRepeated(Key.LeftArrow))
        {
            // Ctrl goes by words. Otherwise a plain arrow on a selection only collapses it to its
            // near end, and any other press moves by one; MoveCaret clamps the -1 this gives at
            // the start of the text.
            MoveCaret(ctrl ? WordStartBefore(_caret) : HasSelection && !shift ? SelectionStart : _caret - 1, shift);
        }

        if (PressedOrRepeated(Key.RightArrow))
        {
            MoveCaret(ctrl ? WordStartAfter(_caret) : HasSelection && !shift ? SelectionEnd : _caret + 1, shift);
        }

        if (Keyboard.WasPressedThisFrame(Key.Home))
        {
            MoveCaret(0, shift);
        }

        if (Keyboard.WasPressedThisFrame(Key.End))
        {
            MoveCaret(_text.Length, shift);
        }
    }

    /// <summary>Pressed this frame, or held past the repeat delay and due for its next repeat.</summary>
    private bool PressedOrRepeated(Key key)
    {
        float now = Time.unscaledTime;
        if (Keyboard.WasPressedThisFrame(key))
        {
            // Restarts the wait, so a key pressed at 10.0 s acts at once, again at 10.5 and then
            // about every 0.05 s. The call changes this state, so ask once per key and frame.
            _repeatKey = key;
            _repeatAt = now + KeyRepeatDelay;
            return true;
        }

        if (_repeatKey != key || !Keyboard.IsDown(key) || now < _repeatAt)
        {
            return false;
        }

        // A slow frame repeats once, not once per interval it covered.
        _repeatAt = MathF.Max(_repeatAt + KeyRepeatInterval, now);
        return true;
    }

    private int WordStartBefore(int position)
    {
        // Skips spaces to the left, then the word before them: from the end of "foo bar" it gives
        // 4, and from there 0.
        int i = Math.Min(position, _text.Length);
        while (i > 0 && char.IsWhiteSpace(_text[i - 1]))
        {
            i--;
        }

        while (i > 0 && !char.IsWhiteSpace(_text[i - 1]))
        {
            i--;
        }

        return i;
    }

    private int WordStartAfter(int position)
    {
        // Skips the rest of the word and the spaces after it, so "foo bar" goes from 0 to 4 and
        // then to the end, 7.
        int i = Math.Max(position, 0);
        while (i < _text.Length && !char.IsWhiteSpace(_text[i]))
        {
            i++;
        }

        while (i < _text.Length && char.IsWhiteSpace(_text[i]))
        {
            i++;
        }

        return i;
    }

    private void MoveCaret(int position, bool extend)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extend)
        {
            // Without extend the anchor follows the caret, which drops the selection.
            _anchor = _caret;
        }

        UpdateLabel();
    }

    /// <summary>Backspace (-1) or Delete (+1): the selection if there is one, else the character on that side of the caret.</summary>
    private void DeleteOne(int direction)
    {
        if (HasSelection)
        {
            Insert(string.Empty);
            return;
        }

        // Index of the character to remove: with the caret at 2 in "abc", Backspace takes index 1
        // and Delete index 2. At either end of the text there is none, and nothing happens.
        int at = direction < 0 ? _caret - 1 : _caret;
        if (at < 0 || at >= _text.Length)
        {
            return;
        }

        // Set before SetText, so the label and onValueChanged handlers already see the new caret.
        _caret = at;
        _anchor = at;
        SetText(_text.Remove(at, 1), true);
    }

    /// <summary>
    /// Replaces the selection with <paramref name="input"/>, each character through the field's filters at the
    /// place it lands and within the character limit, and leaves the caret after what went in.
    /// </summary>
    private void Insert(string input)
    {
        int start = SelectionStart;
        // The selection goes first, so it frees room under the limit and the filters see the text
        // without it. With "12345", a limit of 5 and "23" selected, inserting "abc" without
        // filters gives "1ab45" and the caret at 3.
        string kept = _text.Remove(start, SelectionEnd - start);
        var text = new System.Text.StringBuilder(kept);
        int at = start;
        foreach (char c in input)
        {
            if (characterLimit > 0 && text.Length >= characterLimit)
            {
                break;
            }

            // Line breaks and tabs in pasted text are dropped here, which keeps the field to one
            // line.
            if (char.IsControl(c))
            {
                continue;
            }

            string current = text.ToString();
            char v = Validate(characterValidation, current, at, c);
            if (v != '\0' && onValidateInput is not null)
            {
                v = onValidateInput(current, at, v);
            }

            if (v != '\0')
            {
                // The filters may swap the character, so v goes in rather than c; a refused one
                // leaves the position as it was.
                text.Insert(at++, v);
            }
        }

        _caret = at;
        _anchor = at;
        string result = text.ToString();
        // SetText returns early on equal text, so the label is refreshed here. Typing "a" over a
        // selected "a" still has to clear the selection, without raising onValueChanged.
        if (result == _text)
        {
            UpdateLabel();
            return;
        }

        SetText(result, true);
    }

    private bool TryIndexAt(Vector2 screenPoint, out int index)
    {
        index = 0;
        if (textComponent is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, screenPoint, null, out Vector2 local))
        {
            return false;
        }

        // Clamped to the field's own text, so callers can use the index as a caret position.
        index = Math.Clamp(textComponent.GetCharacterIndexAt(local), 0, _text.Length);
        return true;
    }
}
