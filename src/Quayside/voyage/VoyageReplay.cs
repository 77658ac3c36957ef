using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>
/// Sails a record again in the play scene: the record's actions drive the ship, the bridge takes
/// no keys or touches, and a bar at the foot of the screen pauses, sets the speed and seeks. A
/// seek loads the scene again and runs the record from the start without drawing, in frames of
/// <see cref="CatchUpFrame"/> and the last ones at the headless frame time, up to the chosen time:
/// the state it lands on is the state a run played to that time has.
/// </summary>
public sealed class VoyageReplay : Component
{
    public static readonly int[] Speeds = [1, 2, 4, 8];

    /// <summary>
    /// Frame time of the unseen frames: three headless frames at once, so a seek runs a third of
    /// the frames. The run does not follow the frame length up to this one (the steering gear's
    /// per-frame ceiling stays above what 3 fixed steps move it), and it keeps the headless frames'
    /// clock, so the last frames at 1/60 s land on the very frame a run played to the time shows.
    /// </summary>
    public const float CatchUpFrame = 3f * HeadlessHost.FrameTime;

    public ReplayRequest? request;
    public GameDisp? disp;
    public UiText? speedLabel, timeLabel, pauseLabel;
    public UiSlider? slider;

    private bool _caughtUp;
    private bool _speedSet;
    private float? _seekAsked;

    /// <summary>Still running the record up to the seek time (nothing drawn).</summary>
    public bool CatchingUp => request is { SeekTo: > 0f } && !_caughtUp;

    public static VoyageReplay Build(Transform canvas, ReplayRequest request, GameDisp disp)
    {
        // A clear sheet over the bridge: its touches go nowhere, so the controls stay the record's.
        var blocker = UiFactory.Image(canvas, "ReplayBlocker", Vector2.Zero, Vector2.Zero, Color.Clear);
        blocker.Rect.Stretch();
        var bar = UiFactory.Panel(canvas, "ReplayBar", new Vector2(0, 40), new Vector2(980, 60), new Vector2(0.5f, 0f));
        var replay = bar.GameObject.AddComponent<VoyageReplay>();
        replay.request = request;
        replay.disp = disp;
        // From the scene's first frame on: that frame's steps are part of the run too.
        if (request.SeekTo > 0f)
        {
            Engine.Require().CatchUpFrameTime = CatchUpFrame;
            // A seek from the command line is timed from here, the slider's from its release.
            request.SeekAskedAt ??= System.Diagnostics.Stopwatch.GetTimestamp();
        }
        var pause = UiFactory.Button(bar.Transform, "ReplayPause", request.Paused ? "PLAY" : "PAUSE", new Vector2(-410, 0), new Vector2(120, 44), fontSize: 18f);
        pause.OnClick += replay.TogglePause;
        replay.pauseLabel = pause.GameObject.GetComponentInChildren<UiText>();
        var speed = UiFactory.Button(bar.Transform, "ReplaySpeed", Speeds[request.SpeedIndex] + "X", new Vector2(-300, 0), new Vector2(80, 44), fontSize: 18f);
        speed.OnClick += replay.NextSpeed;
        replay.speedLabel = speed.GameObject.GetComponentInChildren<UiText>();
        replay.slider = UiFactory.Slider(bar.Transform, "ReplayTime", new Vector2(25, 0), new Vector2(510, 28), 0f, MathF.Max(request.Record.Seconds, 0.1f), request.SeekTo);
        replay.slider.OnValueChanged += v => replay._seekAsked = v;
        replay.timeLabel = UiFactory.Label(bar.Transform, "ReplayClock", "", 18f, TextAlignment.MiddleCenter, UiTheme.Text, new Vector2(360, 0), new Vector2(150, 40));
        var exit = UiFactory.Button(bar.Transform, "ReplayExit", "EXIT", new Vector2(440, 0), new Vector2(80, 44), RunPanelsBad, 18f);
        exit.OnClick += replay.Exit;
        UiFactory.Label(canvas, "ReplayMark", "REPLAY", 22f, TextAlignment.MiddleCenter, UiTheme.Accent, new Vector2(0, -140), new Vector2(200, 30)).Rect.SetAnchor(new Vector2(0.5f, 1f));
        return replay;
    }

    private static readonly Color RunPanelsBad = new(0.62f, 0.20f, 0.18f);

    public override void Start()
    {
        // The bridge's keys would write the controls the record drives.
        foreach (var k in GameObject.Engine.FindObjectsOfType<Quayside.Controls.BridgeKeys>()) k.Enabled = false;
        foreach (var k in GameObject.Engine.FindObjectsOfType<Quayside.Controls.LeverKeys>()) k.Enabled = false;
        foreach (var k in GameObject.Engine.FindObjectsOfType<Quayside.Controls.AzipodKeys>()) k.Enabled = false;
        foreach (var k in GameObject.Engine.FindObjectsOfType<Quayside.Hud.HudKeys>()) k.Enabled = false;
    }

    public override void Update()
    {
        if (request is null) return;
        float now = Time.TimeSinceLevelLoad;
        if (CatchingUp)
        {
            if (now + 1e-4f < request.SeekTo && !(disp?.completePan?.ActiveSelf ?? false))
            {
                // Short frames once a long one would pass the time.
                GameObject.Engine.CatchUpFrameTime = now + CatchUpFrame + 1e-4f < request.SeekTo ? CatchUpFrame : HeadlessHost.FrameTime;
                return;
            }
            _caughtUp = true;
            GameObject.Engine.CatchUpFrameTime = null;
            if (request.SeekAskedAt is long asked) request.LastSeekMs = System.Diagnostics.Stopwatch.GetElapsedTime(asked).TotalMilliseconds;
            request.SeekAskedAt = null;
        }
        // After the run controller's first frame, which sets the game speed to 1.
        if (!_speedSet)
        {
            _speedSet = true;
            ApplySpeed();
        }
        slider?.SetValueWithoutNotify(now);
        if (timeLabel is not null) timeLabel.Text = Clock(now) + " / " + Clock(request.Record.Seconds);
        if (_seekAsked is float to && !Input.GetPointer(0))
        {
            _seekAsked = null;
            Seek(to);
        }
    }

    public override void OnDestroy()
    {
        if (CatchingUp) GameObject.Engine.CatchUpFrameTime = null;
    }

    /// <summary>Starts watching again from <paramref name="seconds"/>: the scene reloads and runs up to it unseen.</summary>
    public void Seek(float seconds)
    {
        if (request is null) return;
        request.SeekTo = Math.Clamp(seconds, 0f, request.Record.Seconds);
        request.SeekAskedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        ReplaySession.Pending = request;
        // The rest of this frame runs unseen; the new scene's first frame is cut to a headless one.
        if (request.SeekTo > 0f) GameObject.Engine.CatchUpFrameTime = CatchUpFrame;
        SceneManager.LoadScene(1);
    }

    public void TogglePause()
    {
        if (request is null) return;
        request.Paused = !request.Paused;
        ApplySpeed();
    }

    public void NextSpeed()
    {
        if (request is null) return;
        request.SpeedIndex = (request.SpeedIndex + 1) % Speeds.Length;
        ApplySpeed();
    }

    public void Exit()
    {
        int scene = request?.ExitScene ?? 0;
        ReplaySession.Pending = null;
        SceneManager.LoadScene(scene);
    }

    private void ApplySpeed()
    {
        if (request is null) return;
        // Once the run has ended the scene stands still as the ending left it.
        if (disp is { completePan.ActiveSelf: true }) return;
        Time.TimeScale = request.Paused ? 0f : Speeds[request.SpeedIndex];
        if (speedLabel is not null) speedLabel.Text = Speeds[request.SpeedIndex] + "X";
        if (pauseLabel is not null) pauseLabel.Text = request.Paused ? "PLAY" : "PAUSE";
    }

    public static string Clock(float seconds)
    {
        int s = (int)MathF.Max(0f, seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}
