using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>
/// The debrief that opens over the ending's panel: the debrief picture, a line when the run could
/// not be kept, and buttons to watch this run or the best one again, or to close it and reach the
/// ending's own panel.
/// </summary>
public sealed class DebriefPanel : Component
{
    public VoyageRecorder? recorder;
    public UiImage? picture;
    public UiText? notice;
    public GameObject? panel, watchBest;
    /// <summary>The debrief's words, laid over the picture in the game's own type.</summary>
    public readonly List<UiText> words = [];
    private bool _due;

    public static DebriefPanel Build(Transform canvas, VoyageRecorder recorder)
    {
        var root = UiFactory.Image(canvas, "Debrief", Vector2.Zero, Vector2.Zero, new Color(0.01f, 0.02f, 0.04f, 0.88f));
        root.Rect.Stretch();
        var debrief = new GameObject("DebriefPanel").AddComponent<DebriefPanel>();
        debrief.recorder = recorder;
        debrief.panel = root.GameObject;
        debrief.picture = UiFactory.Image(root.Transform, "DebriefPicture", new Vector2(0, 40), new Vector2(Debrief.Settings.Width, Debrief.Settings.Height), Color.White);
        debrief.notice = UiFactory.Label(root.Transform, "DebriefNotice", "", 18f, TextAlignment.MiddleCenter, new Color(1f, 0.62f, 0.45f),
            new Vector2(0, -276), new Vector2(960, 24));
        var watch = UiFactory.Button(root.Transform, "Watch", "WATCH", new Vector2(-230, -318), new Vector2(200, 48), fontSize: 20f);
        watch.OnClick += debrief.WatchThis;
        var best = UiFactory.Button(root.Transform, "WatchBest", "WATCH BEST", new Vector2(0, -318), new Vector2(200, 48), fontSize: 20f);
        best.OnClick += debrief.WatchBest;
        debrief.watchBest = best.GameObject;
        var close = UiFactory.Button(root.Transform, "CloseDebrief", "CLOSE", new Vector2(230, -318), new Vector2(200, 48), fontSize: 20f);
        close.OnClick += () => root.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        recorder.RunEnded += _ => debrief._due = true;
        return debrief;
    }

    /// <summary>The frame after the ending: the picture samples the scene's land, which takes a moment.</summary>
    public override void Update()
    {
        if (!_due || recorder is null) return;
        _due = false;
        if (picture is not null)
        {
            picture.Sprite = Debrief.Render(recorder, Debrief.Sample, words: false).ToSprite();
            Lay(picture.Transform, Debrief.Labels(recorder));
        }
        if (notice is not null) notice.Text = recorder.KeepNotice?.ToUpperInvariant() ?? "";
        watchBest?.SetActive(Prefs.Current.HasKey(VoyageStore.BestKey(recorder.run)));
        panel?.SetActive(true);
    }

    private void Lay(Transform parent, IReadOnlyList<DebriefLabel> labels)
    {
        foreach (var w in words) GameObject.Destroy(w.GameObject);
        words.Clear();
        foreach (var l in labels)
        {
            // Picture pixels from the top-left to canvas units from the picture's centre, y up.
            float width = Debrief.Settings.Width - l.X - 8;
            var centre = new Vector2(l.X + width / 2f - Debrief.Settings.Width / 2f, Debrief.Settings.Height / 2f - (l.Y + l.Height / 2f));
            bool large = l.Scale > 2;
            var text = UiFactory.Label(parent, "DebriefWord", l.Text, large ? Settings.FigureSize : Settings.SmallSize, TextAlignment.MiddleLeft,
                l.Dim ? HudStyle.Caption : HudStyle.Value, centre, new Vector2(width, l.Height + 12));
            text.Bold = large;
            text.Outline = HudStyle.Outline;
            words.Add(text);
        }
    }

    /// <summary>Scene settings: the type sizes of the debrief's words on screen.</summary>
    public static class Settings
    {
        public const float FigureSize = 21f;
        public const float SmallSize = HudStyle.CaptionSize + 1f;
    }

    public void WatchThis()
    {
        if (recorder is null) return;
        Watch(new ReplayRequest(recorder.Current()) { ExitScene = 0 });
    }

    public void WatchBest()
    {
        if (recorder is null) return;
        if (VoyageMenu.LoadBest(Prefs.Current, recorder.run.Ship, recorder.run.LevelDiff, recorder.run.Departure, out string? why) is { } best)
            Watch(new ReplayRequest(best.Record) { ExitScene = 0 });
        else if (notice is not null) notice.Text = why?.ToUpperInvariant() ?? "";
    }

    private static void Watch(ReplayRequest request)
    {
        ReplaySession.Pending = request;
        SceneManager.LoadScene(1);
    }
}
