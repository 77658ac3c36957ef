using Quayside.Controls;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Menu;

/// <summary>
/// The menu's options: engine and effects volume, and the bridge keys, each changed by clicking
/// its button and pressing the new key (Escape keeps the old one), with a reset to the defaults.
/// Everything is stored at once.
/// </summary>
public sealed partial class OptionsPanel : Component
{
    public const string PressKeyText = "PRESS A KEY";
    public const string TakenText = "KEY IN USE";

    public UiSlider? engineVolume;
    public UiSlider? effectsVolume;
    /// <summary>Per bridge action, in the order of <see cref="ControlKeys.Defaults"/>, the label on its key button.</summary>
    public UiText?[] keyLabels = new UiText?[ControlKeys.Defaults.Length];
    public UiText? status;

    private BridgeAction? _waiting;

    public BridgeAction? Waiting => _waiting;

    public override void OnEnable()
    {
        _waiting = null;
        engineVolume?.SetValueWithoutNotify(PlayerSettings.Volume(PlayerSettings.EngineVolumeKey));
        effectsVolume?.SetValueWithoutNotify(PlayerSettings.Volume(PlayerSettings.EffectsVolumeKey));
        ShowKeys();
        ShowGraphics();
    }

    public void VolumeChange(AudioGroup group, float value) => PlayerSettings.SetGroupVolume(GameObject.Engine, group, value);

    /// <summary>The next key pressed becomes the action's first key.</summary>
    public void BeginRebind(BridgeAction action)
    {
        _waiting = action;
        ShowKeys();
    }

    public void ResetKeys()
    {
        _waiting = null;
        ControlKeys.ResetToDefaults();
        ShowKeys();
    }

    public override void Update()
    {
        if (_waiting is not BridgeAction action) return;
        foreach (var ev in Input.FrameEvents)
        {
            if (!ev.IsKey || !ev.Down) continue;
            if (ev.Key == Key.Escape)
            {
                _waiting = null;
            }
            else if (ControlKeys.Bind(action, ev.Key))
            {
                _waiting = null;
            }
            else
            {
                if (status is not null) status.Text = TakenText + ": " + ControlKeys.Name(ev.Key);
                continue;
            }
            ShowKeys();
            return;
        }
    }

    private void ShowKeys()
    {
        if (status is not null && _waiting is null) status.Text = "";
        for (int i = 0; i < keyLabels.Length; i++)
        {
            if (keyLabels[i] is not { } label) continue;
            var binding = ControlKeys.Of(ControlKeys.Defaults[i].Action);
            label.Text = _waiting == binding.Action ? PressKeyText : binding.KeyNames;
        }
    }
}
