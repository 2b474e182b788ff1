/*
 * Keeps a string and a caret index in step while input edits them, and mirrors both into other
 * components. Pointer presses and ActivateInputField give focus; Update then applies the frame's
 * input, and DeactivateInputField ends the edit and reports it. Typed edits go through Replace and
 * assigned values through SetText, and both refresh the display before raising OnValueChanged. The
 * caret is a separate Image under the text component's node, which ShowCaret creates when needed
 * and places anew while it is visible.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A single-line text entry. A press focuses it and puts the caret where it was pressed; while focused it takes
/// typed characters and pasted text at the caret, Backspace and Delete, Left, Right, Home and End; Enter or a
/// press elsewhere ends the edit (<see cref="OnEndEdit"/>). The value is shown in <see cref="TextComponent"/>
/// (as plain text) and <see cref="Placeholder"/> shows while it is empty. Caret placement measures through
/// <see cref="TextMeasure"/>. Text longer than the field runs past its edge; it does not scroll.
/// </summary>
public sealed class InputField : Selectable
{
    string _text = "";
    int _caret;
    Text? _textComponent;
    Graphic? _placeholder;
    /// <summary>
    /// _pressedThisFrame carries a press on this field from OnPointerDown to the next Update, which
    /// would otherwise take the same press for one elsewhere and drop the focus.
    /// </summary>
    bool _focused, _pressedThisFrame;
    Node? _caretNode;
    Image? _caretImage;
    double _blinkStart;
    int _limit;

    public InputField() => Transition = SelectionTransition.ColorTint;

    /// <summary>The value. Line breaks are dropped and the character limit applies.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; if (value != null) value.RichText = false; ShowValue(); }
    }

    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; ShowValue(); } }

    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        // The limit counts UTF-16 chars, so a surrogate pair uses up two. Lowering it below the
        // current length cuts the value at once and notifies.
        set { _limit = System.Math.Max(0, value); if (_limit > 0 && _text.Length > _limit) SetText(_text, notify: true); }
    }

    /// <summary>Caret index in the value, 0 (before the first character) to its length.</summary>
    public int CaretPosition
    {
        get => _caret;
        // Out-of-range values are accepted and clamped, which the arrow keys in Update rely on:
        // Left at 0 asks for -1 and stays at 0. Restarting the blink keeps the caret lit just
        // after a move.
        set { _caret = Snap(System.Math.Clamp(value, 0, _text.Length)); RestartBlink(); }
    }

    public bool IsFocused => _focused;

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 3f;
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The caret's x in the text component's local space (for drawing and tests).</summary>
    public float CaretLocalX => _textComponent == null ? 0 : LineStart(_textComponent) + Measure.CaretOffset(_textComponent, _text, _caret);

    ITextMeasure Measure => TextMeasure.For(World);

    /// <summary>
    /// Puts the caret at the end of the value; OnPointerDown then moves it to the pressed spot. On
    /// a field that already has focus this does nothing, so the caret stays.
    /// </summary>
    public void ActivateInputField()
    {
        if (_focused || !IsActiveAndEnabled || !IsInteractable()) return;
        _focused = true;
        _caret = _text.Length;
        RestartBlink();
        ShowCaret();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Focus is cleared before the event, so a listener that calls this method again returns
        // early and one edit raises OnEndEdit once.
        _focused = false;
        ShowCaret();
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        _pressedThisFrame = true;
        ActivateInputField();
        if (_focused) CaretPosition = IndexAt(e.Position);
    }

    protected internal override void Update()
    {
        bool pressedHere = _pressedThisFrame;
        // Cleared ahead of the early returns, so a press cannot linger and excuse a later press
        // elsewhere.
        _pressedThisFrame = false;
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = World?.GetService<InputState>();
        if (input == null) return;
        if (input.PointerWentDown && !pressedHere) { DeactivateInputField(); return; }

        // Text goes in before the keys are handled, and Enter comes last, so characters arriving
        // in the same frame as Enter are part of the value OnEndEdit receives.
        if (!string.IsNullOrEmpty(input.PastedText)) Insert(input.PastedText);
        var chars = input.TypedChars;
        for (int i = 0; i < chars.Count; i++)
        {
            char c = chars[i];
            // Control characters would otherwise be stored as text; editing keys are read through
            // WasPressed below.
            if (c < ' ' || c == '\u007F') continue;
            InsertChar(c);
        }
        if (input.WasPressed(Key.Backspace)) DeleteBack();
        if (input.WasPressed(Key.Delete)) DeleteForward();
        if (input.WasPressed(Key.Left)) CaretPosition = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1);
        // The step of 2 is needed here: a step of 1 would land between the halves of a surrogate
        // pair, and Snap would pull the caret back to where it was.
        if (input.WasPressed(Key.Right)) CaretPosition = _caret + (_caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1);
        if (input.WasPressed(Key.Home)) CaretPosition = 0;
        if (input.WasPressed(Key.End)) CaretPosition = _text.Length;
        if (input.WasPressed(Key.Enter)) DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        ShowCaret();
    }

    protected override void OnDisable()
    {
        // Disabling a focused field counts as the end of the edit, so OnEndEdit fires with the
        // current value.
        DeactivateInputField();
        base.OnDisable();
        ShowCaret();
    }

    protected override void OnDestroy()
    {
        // The caret hangs under the text component's node, not this one, so it could outlive the
        // field if it were not destroyed here.
        if (_caretNode.Alive()) _caretNode!.Destroy();
    }

    /// <summary>
    /// Pasted text goes in one character at a time, so the limit cuts off whatever no longer fits
    /// and OnValueChanged fires for each character inserted. Pasting "ab", a tab, "c" and a line
    /// break inserts "ab c" with four events.
    /// </summary>
    void Insert(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r' || c == '\n' || (c < ' ' && c != '\t')) continue;
            InsertChar(c == '\t' ? ' ' : c);
        }
    }

    void InsertChar(char c)
    {
        if (_limit > 0 && _text.Length >= _limit) return;
        Replace(_text.Insert(_caret, c.ToString()), _caret + 1);
    }

    void DeleteBack()
    {
        if (_caret == 0) return;
        // Removes both halves of a surrogate pair together: with a letter and one pair before it,
        // the caret goes from 3 to 1. A lone half counts as one character.
        int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
        Replace(_text.Remove(_caret - n, n), _caret - n);
    }

    void DeleteForward()
    {
        if (_caret >= _text.Length) return;
        int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
        Replace(_text.Remove(_caret, n), _caret);
    }

    /// <summary>
    /// Text, caret and display are all updated before the event, so listeners see a consistent
    /// field. Callers have already applied the character limit.
    /// </summary>
    void Replace(string value, int caret)
    {
        _text = value;
        _caret = System.Math.Clamp(caret, 0, _text.Length);
        RestartBlink();
        ShowValue();
        OnValueChanged.Invoke(_text);
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (value.IndexOf('\n') >= 0 || value.IndexOf('\r') >= 0) value = value.Replace("\r", "").Replace("\n", "");
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        // Compared after cleaning and cutting, so a value that ends up the same raises no event.
        // With limit 3, "ab", a line break and "cd" become "abc".
        if (value == _text) return;
        _text = value;
        // The caret keeps its index and moves back only when the new value is shorter or splits a
        // pair there; it does not jump to the end.
        _caret = Snap(System.Math.Min(_caret, _text.Length));
        ShowValue();
        if (notify) OnValueChanged.Invoke(_text);
    }

    // Never between the halves of a surrogate pair.
    int Snap(int i) => i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) ? i - 1 : i;

    void ShowValue()
    {
        if (_textComponent.Alive()) _textComponent!.Content = _text;
        if (_placeholder.Alive()) _placeholder!.Enabled = _text.Length == 0;
    }

    void RestartBlink() => _blinkStart = World?.Time.UnscaledTime ?? 0;

    float LineStart(Text t)
    {
        var r = t.Rect.Rect;
        float width = Measure.Measure(t, _text, float.PositiveInfinity).X;
        // Alignment modulo 3 is the column, and half of it is the share of free width left of the
        // text: 80 wide in a rect of 200 at column 1 starts 60 in. Text wider than the rect makes
        // that share negative.
        return r.XMin + (r.Width - width) * ((int)t.Alignment % 3 * 0.5f);
    }

    /// <summary>The caret index nearest a screen point.</summary>
    int IndexAt(Vector2 screen)
    {
        var t = _textComponent;
        if (t == null || !t.Rect.ScreenToLocal(screen, out var local)) return _text.Length;
        float start = LineStart(t);
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i])) continue;
            float d = MathF.Abs(start + Measure.CaretOffset(t, _text, i) - local.X);
            // The strict comparison gives a tie to the earlier index. With carets at 0, 10 and 20,
            // a press at 14 picks index 1.
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    void ShowCaret()
    {
        bool visible = _focused && IsActiveAndEnabled && _textComponent.Alive() && _textComponent!.Node.ActiveInHierarchy;
        if (visible)
        {
            double period = CaretBlinkRate > 0 ? 1.0 / CaretBlinkRate : double.PositiveInfinity;
            double since = (World?.Time.UnscaledTime ?? 0) - _blinkStart;
            // Lit for the first half of each period: at 0.85 blinks per second that is about 0.59
            // of 1.18 seconds. A rate of 0 or less keeps it lit.
            visible = double.IsInfinity(period) || since % period < period * 0.5;
        }
        if (!visible)
        {
            if (_caretImage.Alive()) _caretImage!.Enabled = false;
            return;
        }
        var t = _textComponent!;
        // The position below is in the text node's local space, so the caret is rebuilt under the
        // new node when TextComponent changes.
        if (!_caretNode.Alive() || !ReferenceEquals(_caretNode!.Parent, t.Node)) MakeCaret(t.Node);
        var r = t.Rect.Rect;
        float h = t.FontSize * 1.1f;
        int row = (int)t.Alignment / 3;
        float cy = row == 0 ? r.YMax - h * 0.5f : row == 1 ? r.Center.Y : r.YMin + h * 0.5f;
        var cr = _caretNode!.Rect;
        cr.SizeDelta = new Vector2(CaretWidth, h);
        cr.AnchoredPosition = new Vector2(CaretLocalX - r.Center.X, cy - r.Center.Y); // anchored at the parent's centre
        _caretImage!.Color = CaretColor;
        _caretImage.Enabled = true;
    }

    void MakeCaret(Node parent)
    {
        if (_caretNode.Alive()) _caretNode!.Destroy();
        _caretNode = parent.CreateChild("Caret");
        _caretNode.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        _caretNode.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Keeps a layout group on the text's node from arranging the caret as a child; turning off
        // RaycastTarget below lets presses reach what lies beneath it.
        _caretNode.AddComponent<LayoutElement>().IgnoreLayout = true;
        _caretImage = _caretNode.AddComponent<Image>();
        _caretImage.RaycastTarget = false;
    }
}
