using System.Numerics;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>
/// The best run's ghost: a translucent outline of the hull sailing the best run's track beside
/// the player (placed in the goal's frame, so it lies right on this run's layout), and on the HUD
/// how far ahead or behind the player is: the player's time against the ghost's time at the
/// point of its track nearest the player.
/// </summary>
public sealed class GhostShip : Component
{
    /// <summary>Scene settings of the ghost.</summary>
    public static class Settings
    {
        public static readonly Color Outline = new(0.55f, 0.92f, 1f, 0.45f);
        public const float Height = 4f;
        /// <summary>Height of the plan above the sea's rest level (calm water lies 1 m up, waves reach past it).</summary>
        public const float Foot = 1.8f;
        /// <summary>Seconds of the ghost's track searched either side of the last match.</summary>
        public const int SearchWindow = 90;
    }

    public GhostTrack? track;
    public VoyageRecorder? recorder;
    public GameObject? ship;
    public UiText? label;
    private int _match;
    private int _shownSeconds = int.MinValue;

    /// <summary>Player's time minus the ghost's at the nearest point of its track: positive is behind.</summary>
    public float? Difference { get; private set; }

    public static GhostShip Create(GhostTrack track, VoyageRecorder recorder, float length, float beam, Transform canvas)
    {
        var obj = new GameObject("Ghost");
        MeshRenderer.Add(obj, OutlineMesh(length, beam), new Material("Ghost", Settings.Outline, ShaderKind.Unlit) { DoubleSided = true }).CastsShadow = false;
        var ghost = obj.AddComponent<GhostShip>();
        ghost.track = track;
        ghost.recorder = recorder;
        var label = UiFactory.Label(canvas, "GhostTime", "", 20f, TextAlignment.MiddleCenter, Settings.Outline with { A = 1f },
            new Vector2(0, -140), new Vector2(260, 28));
        label.Rect.SetAnchor(new Vector2(0.5f, 1f));
        label.Bold = true;
        label.Outline = new Color(0f, 0f, 0f, 0.8f);
        label.OutlineWidth = 1.5f;
        ghost.label = label;
        return ghost;
    }

    public override void LateUpdate()
    {
        if (track is null || recorder is null) return;
        ship ??= recorder.disp?.ship;
        float now = Time.TimeSinceLevelLoad;
        var pose = track.At(now) ?? track.Poses[^1];
        var (world, heading) = GhostTrack.FromGoal(pose, recorder.GoalPosition, recorder.GoalHeading);
        Transform.Position = new Vector3(world.X, 0f, world.Y);
        Transform.EulerAngles = new Vector3(0f, heading, 0f);
        if (ship is null) return;
        var p = ship.Transform.Position;
        var local = GhostTrack.ToGoal(new Vector2(p.X, p.Z), 0f, recorder.GoalPosition, recorder.GoalHeading);
        _match = Nearest(track, local.X, local.Z, _match);
        Difference = now - _match * GhostTrack.Interval;
        // A new text only when the whole seconds change: the label is laid out again for each.
        int seconds = (int)MathF.Round(Difference.Value);
        if (label is null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        label.Text = "GHOST " + (seconds >= 0 ? "+" : "-") + VoyageReplay.Clock(Math.Abs(seconds));
    }

    /// <summary>The ghost pose nearest a goal-frame point, searched about the last match (a track may cross itself).</summary>
    public static int Nearest(GhostTrack track, float x, float z, int around)
    {
        int best = around, lo = Math.Max(0, around - Settings.SearchWindow), hi = Math.Min(track.Poses.Count - 1, around + Settings.SearchWindow);
        float bestD = float.MaxValue;
        for (int i = lo; i <= hi; i++)
        {
            var q = track.Poses[i];
            float d = (q.X - x) * (q.X - x) + (q.Z - z) * (q.Z - z);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// A low fence round the hull's plan (a pointed bow and a square stern), <see cref="Settings.Height"/>
    /// high, and the plan filled on the water, so the outline reads from the bridge and from above.
    /// </summary>
    public static Mesh OutlineMesh(float length, float beam)
    {
        float h = length / 2f, b = beam / 2f;
        Vector2[] plan = [new(0f, h), new(b * 0.7f, h * 0.72f), new(b, h * 0.35f), new(b, -h * 0.85f), new(b * 0.8f, -h),
            new(-b * 0.8f, -h), new(-b, -h * 0.85f), new(-b, h * 0.35f), new(-b * 0.7f, h * 0.72f)];
        var v = new List<Vector3>();
        var tri = new List<int>();
        for (int i = 0; i < plan.Length; i++)
        {
            var a = plan[i];
            var c = plan[(i + 1) % plan.Length];
            int n = v.Count;
            v.Add(new Vector3(a.X, Settings.Foot - 0.4f, a.Y));
            v.Add(new Vector3(c.X, Settings.Foot - 0.4f, c.Y));
            v.Add(new Vector3(c.X, Settings.Foot + Settings.Height, c.Y));
            v.Add(new Vector3(a.X, Settings.Foot + Settings.Height, a.Y));
            tri.AddRange([n, n + 1, n + 2, n, n + 2, n + 3]);
        }
        // The plan itself on the water, so the outline reads from above as a hull.
        int centre = v.Count;
        v.Add(new Vector3(0f, Settings.Foot, 0f));
        for (int i = 0; i < plan.Length; i++) v.Add(new Vector3(plan[i].X, Settings.Foot, plan[i].Y));
        for (int i = 0; i < plan.Length; i++) tri.AddRange([centre, centre + 1 + i, centre + 1 + (i + 1) % plan.Length]);
        var mesh = new Mesh("GhostOutline") { Vertices = v.ToArray(), Triangles = tri.ToArray(), Colors = Enumerable.Repeat(Color.White, v.Count).ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
