using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

public enum CamAction
{
    NextView,
    JumpToView,
    Centre,
    WalkPort,
    WalkStarboard,
}

/// <summary>Keys of one camera operation, and how the help overlay names them.</summary>
public sealed record CamKey(CamAction Action, Key[] Keys, string KeyNames, string Description);

/// <summary>
/// The camera's keys, through the same operations as its buttons. C is the stern thruster's,
/// W/S zoom (read by the camera manager itself), the arrows and Page Up/Down are the bridge's.
/// </summary>
public static class CamKeys
{
    /// <summary>F4 … F9 select views 0 … 5 (F3 is the frame-rate read-out's).</summary>
    public static readonly Key[] ViewKeys = [Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9];

    public static readonly CamKey[] All =
    [
        new(CamAction.NextView, [Key.V], "V", "Next camera view"),
        new(CamAction.JumpToView, ViewKeys, "F4 – F9", "Outside, bridge, right wing, left wing, top, propeller view"),
        new(CamAction.Centre, [Key.Home], "Home", "Centre the view (when the centre button shows)"),
        new(CamAction.WalkPort, [Key.A], "A", "Bridge view: walk to port (hold)"),
        new(CamAction.WalkStarboard, [Key.D], "D", "Bridge view: walk to starboard (hold)"),
    ];

    /// <summary>Lines for the key help, pointer gestures included.</summary>
    public static IEnumerable<(string Keys, string Action)> HelpLines()
    {
        yield return ("Drag", "Turn the view (outside: orbit and height)");
        yield return ("Wheel", "Outside view: zoom");
        yield return ("W / S", "Outside camera farther / closer (any view)");
        foreach (var k in All) yield return (k.KeyNames, k.Description);
    }

    public static CamKey Of(CamAction action)
    {
        foreach (var k in All)
            if (k.Action == action) return k;
        throw new ArgumentOutOfRangeException(nameof(action));
    }

    public static bool Down(CamAction a) => Any(a, Input.GetKeyDown);

    public static bool Held(CamAction a) => Any(a, Input.GetKey);

    private static bool Any(CamAction a, Func<Key, bool> test)
    {
        foreach (var k in Of(a).Keys)
            if (test(k)) return true;
        return false;
    }
}

/// <summary>
/// The camera's buttons, top left: the view button (named after the current view), the centre
/// button (shown while the view is off its default), and in the bridge view the two walk
/// buttons (hold). Also reads the camera keys while no text field has the focus.
/// </summary>
public sealed class CameraPanel : Component
{
    public static readonly Vector2 ViewButtonPosition = new(76f, -36f);
    public static readonly Vector2 ViewButtonSize = new(120f, 52f);
    public static readonly Vector2 CentreButtonPosition = new(180f, -36f);
    public static readonly Vector2 CentreButtonSize = new(76f, 52f);
    public static readonly Vector2 WalkPortPosition = new(256f, -36f);
    public static readonly Vector2 WalkStarboardPosition = new(314f, -36f);
    public static readonly Vector2 WalkButtonSize = new(52f, 52f);

    public static readonly string[] ViewNames = ["OUTSIDE", "BRIDGE", "STBD WING", "PORT WING", "TOP", "PROPELLER"];

    public CamMgr? camMgr;
    public UiButton? viewButton, centreButton, walkPort, walkStarboard;
    public UiText? viewLabel;
    /// <summary>Walk direction held on the buttons: −1 to port, +1 to starboard.</summary>
    public int walkHeld;

    public static CameraPanel Build(Transform canvas, CamMgr mgr)
    {
        var root = UiFactory.Rect(canvas, "CameraPanel", Vector2.Zero, Vector2.Zero);
        root.Stretch();
        var panel = root.GameObject.AddComponent<CameraPanel>();
        panel.camMgr = mgr;

        var view = Corner(UiFactory.Button(root.Transform, "camButton", ViewNames[0], ViewButtonPosition, ViewButtonSize, fontSize: 16f));
        view.OnClick += mgr.CamChange;
        panel.viewButton = view;
        panel.viewLabel = view.GetComponentInChildren<UiText>();

        var centre = Corner(UiFactory.Button(root.Transform, "camCenterButton", "CENTRE", CentreButtonPosition, CentreButtonSize, fontSize: 13f));
        centre.OnClick += mgr.CamCenterSet;
        centre.GameObject.SetActive(false);
        panel.centreButton = centre;
        mgr.camCenterButton = centre.GameObject;

        panel.walkPort = WalkButton(root.Transform, "walkPort", "\u25C0", WalkPortPosition, panel, -1);
        panel.walkStarboard = WalkButton(root.Transform, "walkStarboard", "\u25B6", WalkStarboardPosition, panel, +1);
        return panel;
    }

    public override void Update()
    {
        if (camMgr is null) return;
        if (UiSystem.Current?.Focused is null) Keys(camMgr);

        bool bridge = camMgr.camID == CameraSettings.Bridge;
        walkPort?.GameObject.SetActive(bridge);
        walkStarboard?.GameObject.SetActive(bridge);
        int walk = walkHeld;
        if (UiSystem.Current?.Focused is null)
            walk += (CamKeys.Held(CamAction.WalkStarboard) ? 1 : 0) - (CamKeys.Held(CamAction.WalkPort) ? 1 : 0);
        if (!bridge) walkHeld = 0;
        else if (walk != 0) camMgr.CruiseInsideCamCorrect(Math.Sign(walk) * CameraSettings.WalkInputRate * MathF.Min(Time.UnscaledDeltaTime, 0.1f));

        if (viewLabel is not null && (uint)camMgr.camID < (uint)ViewNames.Length && viewLabel.Text != ViewNames[camMgr.camID])
            viewLabel.Text = ViewNames[camMgr.camID];
    }

    private static void Keys(CamMgr mgr)
    {
        if (CamKeys.Down(CamAction.NextView)) mgr.CamChange();
        for (int v = 0; v < CamKeys.ViewKeys.Length; v++)
            if (Input.GetKeyDown(CamKeys.ViewKeys[v])) SelectView(mgr, v);
        if (CamKeys.Down(CamAction.Centre) && mgr.camCenterButton is { ActiveInHierarchy: true }) mgr.CamCenterSet();
    }

    /// <summary>Presses the camera button until the view comes up (as a player would), at most once round.</summary>
    public static void SelectView(CamMgr mgr, int view)
    {
        if (view < 0 || view >= mgr.camNum) return;
        for (int i = 0; i < mgr.camNum && mgr.camID != view; i++) mgr.CamChange();
    }

    private static UiButton Corner(UiButton b)
    {
        b.GetComponent<UiRect>()!.SetAnchor(new Vector2(0f, 1f));
        return b;
    }

    private static UiButton WalkButton(Transform root, string name, string text, Vector2 position, CameraPanel panel, int dir)
    {
        var b = Corner(UiFactory.Button(root, name, text, position, WalkButtonSize, fontSize: 20f));
        b.OnPress += () => panel.walkHeld = dir;
        b.OnRelease += () => { if (panel.walkHeld == dir) panel.walkHeld = 0; };
        b.GameObject.SetActive(false);
        return b;
    }
}
