namespace Quayside.Platform;

/// <summary>
/// A one-line text entry. A tap focuses it (caret at the end); typed characters go in at the
/// caret up to <see cref="MaxLength"/>; Backspace (repeating while held), Left, Right, Home and
/// End edit; Enter, Escape or a tap elsewhere end the edit and raise <see cref="OnEndEdit"/>.
/// The label shows <see cref="Text"/>; the placeholder shows while it is empty and not focused.
/// </summary>
public sealed class UiInputField : UiSelectable, IPointerDownHandler, IPointerUpHandler
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.05f;

    private string _text = "";
    private int _caret;
    private float _backspaceHeld;
    private float _nextRepeat;
    private double _focusTime;

    public UiText? TextComponent { get; set; }
    public UiText? Placeholder { get; set; }
    /// <summary>0 = no limit.</summary>
    public int MaxLength { get; set; }
    /// <summary>Characters refused by this filter are not entered; null accepts every printable character.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Cut to <see cref="MaxLength"/> when set; raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", _caret);
    }

    /// <summary>The caret blinks twice a second while focused (real time).</summary>
    public bool CaretVisible => IsFocused && ((long)((GameObject.Engine.UnscaledTime - _focusTime) * 2.0) & 1) == 0;

    public void Focus()
    {
        if (!Interactable || IsFocused) return;
        IsFocused = true;
        _caret = _text.Length;
        _focusTime = GameObject.Engine.UnscaledTime;
        UiSystem.For(GameObject.Engine).SetFocus(this);
    }

    /// <summary>Ends the edit: focus goes, <see cref="OnEndEdit"/> is raised with the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UiSystem.For(GameObject.Engine).ClearFocus(this);
        OnEndEdit?.Invoke(_text);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        Focus();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => IsPressed = false;

    public override void LateUpdate()
    {
        base.LateUpdate();
        if (TextComponent is not null) TextComponent.Text = _text;
        if (Placeholder is not null) Placeholder.GameObject.SetActive(_text.Length == 0 && !IsFocused);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    /// <summary>Called by the widget system before Update while this field has the focus.</summary>
    internal void ProcessKeys(float realDeltaTime)
    {
        string typed = Input.TypedText;
        foreach (char c in typed)
        {
            if (char.IsControl(c) || (CharacterFilter is not null && !CharacterFilter(c))) continue;
            if (MaxLength > 0 && _text.Length >= MaxLength) break;
            SetText(_text.Insert(_caret, c.ToString()), _caret + 1);
        }

        if (Input.GetKeyDown(Key.Backspace))
        {
            Backspace();
            _backspaceHeld = 0f;
            _nextRepeat = RepeatDelay;
        }
        else if (Input.GetKey(Key.Backspace))
        {
            _backspaceHeld += realDeltaTime;
            while (_backspaceHeld >= _nextRepeat)
            {
                Backspace();
                _nextRepeat += RepeatInterval;
            }
        }

        if (Input.GetKeyDown(Key.Left)) CaretPosition = _caret - 1;
        if (Input.GetKeyDown(Key.Right)) CaretPosition = _caret + 1;
        if (Input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(Key.End)) CaretPosition = _text.Length;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) EndEdit();
    }

    private void Backspace()
    {
        if (_caret > 0) SetText(_text.Remove(_caret - 1, 1), _caret - 1);
    }

    private void SetText(string value, int caret)
    {
        if (MaxLength > 0 && value.Length > MaxLength) value = value[..MaxLength];
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(caret, 0, _text.Length);
        if (changed) OnValueChanged?.Invoke(_text);
    }
}
