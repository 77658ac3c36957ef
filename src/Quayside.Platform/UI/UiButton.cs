namespace Quayside.Platform;

/// <summary>
/// A push button: <see cref="OnPress"/> when a touch goes down on it, <see cref="OnRelease"/>
/// when that touch lifts (anywhere), <see cref="OnClick"/> when it lifts over the button.
/// Hold-to-repeat controls start a sequence on press and stop it on release.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action? OnPress;
    public event Action? OnRelease;
    public event Action? OnClick;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        OnPress?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable) OnClick?.Invoke();
    }

    /// <summary>Clicks the button as a touch would (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
