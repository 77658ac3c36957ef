using Quayside.Controls;
using Quayside.Platform;
using Quayside.Tugs;

namespace Quayside.Scenes;

/// <summary>
/// The tug scene's keys, through the helm panel's own operations: W/S the throttle, the wheel
/// keys (←/→) the pod angle so the bow swings that way under way ahead, A/D the bow thruster,
/// each held to repeat as its button is; ↑ held pushes along the pod; V the camera view; Escape
/// back to the menu. The engine telegraph's keys are on its own panel.
/// </summary>
public sealed class TugKeys : Component
{
    public TugControl? helm;
    public TugCamera? camera;

    private Key? _held;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            SceneManager.LoadScene(GameScenes.Menu);
            return;
        }
        if (Input.GetKeyDown(Key.V)) camera?.NextView();
        if (helm is null) return;
        if (helm.tugMove is { } tug) tug.helm.Pushing = Input.GetKey(Key.Up) && Live;
        if (_held is Key k && !Input.GetKey(k))
        {
            _held = null;
            helm.PointerUp();
        }
        if (!Live || _held is not null) return;
        foreach (var (key, press) in Bindings(helm))
            if (Input.GetKeyDown(key))
            {
                _held = key;
                press();
                break;
            }
    }

    private static bool Live => Time.TimeScale > 0f && UiSystem.Current?.Focused is null;

    /// <summary>Left (the wheel to port) turns the pod's thrust to starboard aft, which swings the bow to port.</summary>
    private static IEnumerable<(Key Key, Action Press)> Bindings(TugControl h)
    {
        yield return (Key.W, () => h.AzimuthThrottle(+1));
        yield return (Key.S, () => h.AzimuthThrottle(-1));
        foreach (var k in ControlKeys.Of(BridgeAction.RudderPort).Keys) yield return (k, () => h.AzipodAngle(+1));
        foreach (var k in ControlKeys.Of(BridgeAction.RudderStarboard).Keys) yield return (k, () => h.AzipodAngle(-1));
        yield return (Key.D, () => h.Thruster(+1));
        yield return (Key.A, () => h.Thruster(-1));
    }
}
