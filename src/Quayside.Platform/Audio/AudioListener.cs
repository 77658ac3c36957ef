namespace Quayside.Platform;

/// <summary>Where spatial sounds are heard from (normally on the main camera); without one the main camera is used.</summary>
public sealed class AudioListener : Component
{
    public override void OnEnable() => AudioSystem.For(GameObject.Engine).Listener = this;

    public override void OnDisable()
    {
        var system = AudioSystem.For(GameObject.Engine);
        if (system.Listener == this) system.Listener = null;
    }
}
