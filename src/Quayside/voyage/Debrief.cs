using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>What the land under a chart point is, as the chart colours it.</summary>
public enum ChartGround
{
    Water,
    Land,
    Structure,
    Ship,
}

/// <summary>The figures of a finished run, as the debrief lists them.</summary>
public sealed record DebriefFigures(float Seconds, float SailedNm, float StartNm, int Efficiency, bool Completed, bool Fault,
    float? BerthSpeedKn, int Contacts, float HardestKn)
{
    public IEnumerable<string> Lines()
    {
        yield return Completed ? "COMPLETE" : Fault ? "SHIP LOST" : "NOT FINISHED";
        yield return "TIME " + VoyageReplay.Clock(Seconds);
        yield return "SAILED " + Nm(SailedNm) + " NM";
        yield return "START DISTANCE " + Nm(StartNm) + " NM";
        yield return "EFFICIENCY " + (Completed ? Efficiency + "%" : "-");
        yield return "ALONGSIDE AT " + (BerthSpeedKn is float b ? Kn(b) + " KN" : "-");
        yield return "CONTACTS " + Contacts.ToString(CultureInfo.InvariantCulture);
        yield return "HARDEST " + (Contacts > 0 ? Kn(HardestKn) + " KN" : "-");
    }

    private static string Nm(float nm) => nm.ToString("0.00", CultureInfo.InvariantCulture);
    private static string Kn(float kn) => kn.ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>
/// A word or figure of the debrief at its place in the picture (top-left, picture pixels); the
/// file draws it in the pixel font, the screen lays it over the picture as UI text.
/// </summary>
public sealed record DebriefLabel(string Text, int X, int Y, int Scale, bool Dim)
{
    /// <summary>Height of the line in picture pixels.</summary>
    public int Height => PixelFont.Rows * Scale;
}

/// <summary>
/// The debrief of a run: a chart from above (land, quays, ships, the berth or the target circle)
/// with the track, a tick every 30 s, the engine-order changes and the contacts; under it the
/// speed, revolutions and rudder over time; beside it the figures. Drawn into one picture.
/// </summary>
public static class Debrief
{
    /// <summary>Scene settings of the debrief picture.</summary>
    public static class Settings
    {
        public const int Width = 960, Height = 600;
        public const int ChartWidth = 600, ChartHeight = 420;
        /// <summary>Chart pixels per land sample (a ray down each).</summary>
        public const int LandStep = 3;
        public const float TickSeconds = 30f;
        public const float MinSpanMetres = 600f;
        public static readonly Color Background = new(0.05f, 0.08f, 0.12f, 1f);
        public static readonly Color Water = new(0.10f, 0.22f, 0.34f, 1f);
        public static readonly Color Land = new(0.55f, 0.52f, 0.38f, 1f);
        public static readonly Color Structure = new(0.78f, 0.78f, 0.74f, 1f);
        public static readonly Color ShipColour = new(0.45f, 0.47f, 0.52f, 1f);
        public static readonly Color Track = new(1f, 0.93f, 0.55f, 1f);
        public static readonly Color Tick = new(1f, 1f, 1f, 1f);
        public static readonly Color Goal = new(0.35f, 0.95f, 0.55f, 1f);
        public static readonly Color Ahead = new(0.3f, 0.9f, 0.4f, 1f);
        public static readonly Color Astern = new(0.95f, 0.35f, 0.3f, 1f);
        public static readonly Color Stop = new(0.95f, 0.9f, 0.9f, 1f);
        public static readonly Color Contact = new(1f, 0.2f, 0.15f, 1f);
        public static readonly Color Text = new(0.92f, 0.95f, 1f, 1f);
        public static readonly Color Dim = new(0.55f, 0.62f, 0.72f, 1f);
    }

    /// <summary>The figures of the recorder's run.</summary>
    public static DebriefFigures Figures(VoyageRecorder r)
    {
        var disp = r.disp;
        bool done = disp?.IsCompleted ?? false;
        float sailedM = disp is null ? 0f : done ? disp.SailedMetres : disp.distSum;
        return new DebriefFigures(r.EndingSeconds ?? r.Seconds, sailedM / GameDisp.NauticalMile, disp?.indicator?.startDistance ?? 0f,
            done ? disp!.eff : 0, done, disp?.isEnd ?? false, r.BerthSpeed is float b ? b * 2f : null,
            r.Contacts.Count, r.Contacts.Count > 0 ? r.Contacts.Max(c => c.Speed) * 2f : 0f);
    }

    /// <summary>What lies under (x, z): a ray down through everything but the sea and the player's ship.</summary>
    public static ChartGround Sample(float x, float z)
    {
        int mask = ~(1 << Layers.Water);
        if (!Physics.Raycast(new Vector3(x, 400f, z), -Vector3.UnitY, out var hit, 800f, mask, QueryTriggers.Ignore)) return ChartGround.Water;
        if (hit.Point.Y < -0.5f) return ChartGround.Water;
        return hit.GameObject.Tag switch
        {
            "Ship" => ChartGround.Water,
            "ShipCol" => ChartGround.Ship,
            "Terrain" => ChartGround.Land,
            _ => ChartGround.Structure,
        };
    }

    /// <summary>The whole debrief picture of the recorder's run, the land sampled from the scene's physics.</summary>
    public static Raster Render(VoyageRecorder r) => Render(r, Sample);

    /// <param name="words">False for the screen, which lays <see cref="Labels"/> over the picture itself.</param>
    public static Raster Render(VoyageRecorder r, Func<float, float, ChartGround> ground, bool words = true)
    {
        var s = new Raster(Settings.Width, Settings.Height);
        s.Fill(0, 0, s.Width, s.Height, Settings.Background);
        var goal = GoalOf(r);
        var map = MapOf(r, goal);
        DrawGround(s, map, ground);
        DrawGoal(s, map, goal);
        DrawTrack(s, map, r);
        ScaleBar(s, map);
        LegendMarks(s);
        Plots(s, r);
        if (words)
            foreach (var l in Labels(r, map))
                s.Text(l.X, l.Y, l.Text, l.Scale, l.Dim ? Settings.Dim : Settings.Text);
        return s;
    }

    /// <summary>Every word of the debrief picture with its place: the title, the figures, the legend, the scale and the plots' names.</summary>
    public static IReadOnlyList<DebriefLabel> Labels(VoyageRecorder r) => Labels(r, MapOf(r, GoalOf(r)));

    private static List<DebriefLabel> Labels(VoyageRecorder r, ChartMap map)
    {
        const int x = Settings.ChartWidth + 20;
        var labels = new List<DebriefLabel> { new($"LEVEL {r.run.LevelDiff + 1} {(r.run.Departure ? "DEPARTURE" : "ARRIVAL")}", x, 16, 3, true) };
        int y = 50;
        foreach (string line in Figures(r).Lines())
        {
            labels.Add(new DebriefLabel(line, x, y, 3, false));
            y += 28;
        }
        y += 12;
        Debug.Assert(y == LegendTop);
        foreach (var (_, key) in LegendKeys)
        {
            labels.Add(new DebriefLabel(key, x + 16, y + 1, 2, true));
            y += 18;
        }
        var (metres, px) = ScaleOf(map);
        labels.Add(new DebriefLabel($"{metres:0} M", 16 + px, Settings.ChartHeight - 18, 2, false));
        foreach (var plot in PlotsOf(r))
        {
            labels.Add(new DebriefLabel(plot.Label, 8, plot.Top + 4, 2, false));
            labels.Add(new DebriefLabel("MAX " + plot.Max.ToString("0", CultureInfo.InvariantCulture), 8, plot.Top + plot.Height - 12, 2, true));
        }
        return labels;
    }

    private static ChartMap MapOf(VoyageRecorder r, Goal goal) =>
        ChartMap.Around(r.Track.Select(p => new Vector2(p.X, p.Z)).Append(new Vector2(goal.Position.X, goal.Position.Z)),
            Settings.ChartWidth, Settings.ChartHeight, Settings.MinSpanMetres);

    /// <summary>Writes the debrief picture of the run as a PNG.</summary>
    public static void SavePng(VoyageRecorder r, string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Render(r).ToPng());
    }

    private readonly record struct Goal(Vector3 Position, float Heading, bool Circle, float Length);

    private static Goal GoalOf(VoyageRecorder r)
    {
        bool circle = Levels.FinishesInTargetCircle(r.run.LevelDiff, r.run.Departure, r.run.SandBox);
        return new Goal(r.GoalPosition, r.GoalHeading, circle, Quayside.Ship.ShipTypes.Of(r.run.Ship).Length);
    }

    private static void DrawGround(Raster s, ChartMap map, Func<float, float, ChartGround> ground)
    {
        int step = Settings.LandStep;
        for (int py = 0; py < Settings.ChartHeight; py += step)
            for (int px = 0; px < Settings.ChartWidth; px += step)
            {
                var w = map.ToWorld(px + step * 0.5f, py + step * 0.5f);
                var colour = ground(w.X, w.Y) switch
                {
                    ChartGround.Land => Settings.Land,
                    ChartGround.Structure => Settings.Structure,
                    ChartGround.Ship => Settings.ShipColour,
                    _ => Settings.Water,
                };
                s.Fill(px, py, Math.Min(step, Settings.ChartWidth - px), Math.Min(step, Settings.ChartHeight - py), colour);
            }
    }

    private static void DrawGoal(Raster s, ChartMap map, Goal goal)
    {
        var c = map.ToChart(goal.Position.X, goal.Position.Z);
        if (goal.Circle)
        {
            s.Ring(c.X, c.Y, 150f * map.Scale, 2f, Settings.Goal);
            return;
        }
        // The berth: a box the ship's length along the berth's axis and 20 m across.
        var (sn, cs) = MathF.SinCos(goal.Heading * MathF.PI / 180f);
        var along = new Vector2(sn, cs) * goal.Length * 0.5f;
        var across = new Vector2(cs, -sn) * 10f;
        var p = new Vector2(goal.Position.X, goal.Position.Z);
        Vector2[] corners = [p + along + across, p + along - across, p - along - across, p - along + across];
        for (int i = 0; i < 4; i++)
        {
            var a = map.ToChart(corners[i].X, corners[i].Y);
            var b = map.ToChart(corners[(i + 1) % 4].X, corners[(i + 1) % 4].Y);
            s.Line(a.X, a.Y, b.X, b.Y, 2f, Settings.Goal);
        }
    }

    private static void DrawTrack(Raster s, ChartMap map, VoyageRecorder r)
    {
        var t = r.Track;
        for (int i = 1; i < t.Count; i++)
        {
            var a = map.ToChart(t[i - 1].X, t[i - 1].Z);
            var b = map.ToChart(t[i].X, t[i].Z);
            s.Line(a.X, a.Y, b.X, b.Y, 2f, Settings.Track);
        }
        if (t.Count > 0)
        {
            var start = map.ToChart(t[0].X, t[0].Z);
            s.Ring(start.X, start.Y, 6f, 2f, Settings.Track);
        }
        // A tick across the track every 30 s.
        for (float time = Settings.TickSeconds; t.Count > 1 && time <= t[^1].Time; time += Settings.TickSeconds)
        {
            var (x, z, h) = PoseAt(t, time);
            var c = map.ToChart(x, z);
            var (sn, cs) = MathF.SinCos(h * MathF.PI / 180f);
            // Across the heading, on the chart (z runs up the picture).
            var n = new Vector2(cs, sn) * 5f;
            s.Line(c.X - n.X, c.Y - n.Y, c.X + n.X, c.Y + n.Y, 1.6f, Settings.Tick);
        }
        foreach (var (time, order) in r.OrderChanges)
        {
            var (x, z, _) = PoseAt(t, time);
            var c = map.ToChart(x, z);
            s.Disc(c.X, c.Y, 4.5f, OrderColour(order));
        }
        foreach (var contact in r.Contacts)
        {
            var c = map.ToChart(contact.X, contact.Z);
            float k = 4f + MathF.Min(contact.Speed * 2f, 8f);
            s.Line(c.X - k, c.Y - k, c.X + k, c.Y + k, 2.5f, Settings.Contact);
            s.Line(c.X - k, c.Y + k, c.X + k, c.Y - k, 2.5f, Settings.Contact);
        }
    }

    private static Color OrderColour(int order) =>
        order > Controls.EngineOrders.Stop ? Settings.Ahead : order < Controls.EngineOrders.Stop ? Settings.Astern : Settings.Stop;

    /// <summary>The track's place and heading at a time, between its samples.</summary>
    public static (float X, float Z, float Heading) PoseAt(IReadOnlyList<TrackPoint> t, float time)
    {
        if (t.Count == 0) return (0f, 0f, 0f);
        int i = 0;
        while (i + 1 < t.Count && t[i + 1].Time <= time) i++;
        if (i + 1 >= t.Count) return (t[i].X, t[i].Z, t[i].Heading);
        var a = t[i];
        var b = t[i + 1];
        float f = Math.Clamp((time - a.Time) / MathF.Max(1e-4f, b.Time - a.Time), 0f, 1f);
        return (a.X + (b.X - a.X) * f, a.Z + (b.Z - a.Z) * f, a.Heading);
    }

    /// <summary>A bar of a round length at the chart's foot, and its length in chart pixels.</summary>
    private static (float Metres, int Pixels) ScaleOf(ChartMap map)
    {
        float metres = map.Span < 1500f ? 100f : map.Span < 4000f ? 500f : 1000f;
        return (metres, (int)(metres * map.Scale));
    }

    private static void ScaleBar(Raster s, ChartMap map) => s.Fill(12, Settings.ChartHeight - 14, ScaleOf(map).Pixels, 3, Settings.Text);

    private const int LegendTop = 50 + 8 * 28 + 12;

    private static readonly (Color, string)[] LegendKeys = [(Settings.Track, "TRACK, TICK EVERY 30 S"), (Settings.Ahead, "ORDER AHEAD"),
        (Settings.Stop, "ORDER STOP"), (Settings.Astern, "ORDER ASTERN"), (Settings.Contact, "CONTACT"), (Settings.Goal, "BERTH / TARGET")];

    private static void LegendMarks(Raster s)
    {
        int y = LegendTop;
        foreach (var (c, _) in LegendKeys)
        {
            s.Disc(Settings.ChartWidth + 25, y + 5, 4.5f, c);
            y += 18;
        }
    }

    private sealed record PlotSpec(int Top, int Height, string Label, Func<TrackPoint, float> Value, float Max);

    /// <summary>The three plots under the chart, each scaled to its largest value.</summary>
    private static IEnumerable<PlotSpec> PlotsOf(VoyageRecorder r)
    {
        bool pods = r.controls?.Pods.Length > 0;
        int top = Settings.ChartHeight + 10, h = (Settings.Height - top - 10) / 3;
        (string, Func<TrackPoint, float>)[] plots = [("SPEED KN", p => p.Speed * 2f), (pods ? "PITCH %" : "RPM", p => p.Rpm),
            (pods ? "POD DEG" : "RUDDER DEG", p => p.Rudder)];
        for (int i = 0; i < plots.Length; i++)
        {
            var (label, value) = plots[i];
            float max = 1f;
            foreach (var p in r.Track) max = MathF.Max(max, MathF.Abs(value(p)));
            yield return new PlotSpec(top + i * h, h - 6, label, value, MathF.Ceiling(max));
        }
    }

    private static void Plots(Raster s, VoyageRecorder r)
    {
        var t = r.Track;
        float end = t.Count > 0 ? MathF.Max(t[^1].Time, 1f) : 1f;
        foreach (var plot in PlotsOf(r)) Plot(s, plot, t, end);
    }

    private static void Plot(Raster s, PlotSpec plot, IReadOnlyList<TrackPoint> t, float end)
    {
        const int left = 130, right = Settings.Width - 12;
        var (top, height, value) = (plot.Top, plot.Height, plot.Value);
        s.Fill(left, top, right - left, height, new Color(0.08f, 0.12f, 0.18f, 1f));
        float mid = top + height * 0.5f, k = height * 0.5f / plot.Max;
        s.Fill(left, (int)mid, right - left, 1, Settings.Dim with { A = 0.5f });
        for (float m = 60f; m < end; m += 60f)
            s.Fill(left + (int)((right - left) * m / end), top, 1, height, Settings.Dim with { A = 0.3f });
        for (int i = 1; i < t.Count; i++)
        {
            float x0 = left + (right - left) * t[i - 1].Time / end, x1 = left + (right - left) * t[i].Time / end;
            s.Line(x0, mid - value(t[i - 1]) * k, x1, mid - value(t[i]) * k, 1.5f, Settings.Track);
        }
    }
}

/// <summary>World (x, z) to chart pixels, north up, one scale both ways.</summary>
public readonly record struct ChartMap(float MinX, float MaxZ, float Scale, float Span)
{
    public static ChartMap Around(IEnumerable<Vector2> points, int width, int height, float minSpan)
    {
        var list = points.ToList();
        if (list.Count == 0) list.Add(Vector2.Zero);
        float minX = list.Min(p => p.X), maxX = list.Max(p => p.X), minZ = list.Min(p => p.Y), maxZ = list.Max(p => p.Y);
        float cx = (minX + maxX) / 2f, cz = (minZ + maxZ) / 2f;
        // A margin round the track, at least the smallest span, in the chart's shape.
        float spanX = MathF.Max((maxX - minX) * 1.25f + 200f, minSpan), spanZ = MathF.Max((maxZ - minZ) * 1.25f + 200f, minSpan);
        float scale = MathF.Min(width / spanX, height / spanZ);
        float halfW = width / scale / 2f, halfH = height / scale / 2f;
        return new ChartMap(cx - halfW, cz + halfH, scale, MathF.Max(halfW, halfH) * 2f);
    }

    public Vector2 ToChart(float x, float z) => new((x - MinX) * Scale, (MaxZ - z) * Scale);

    public Vector2 ToWorld(float px, float py) => new(px / Scale + MinX, MaxZ - py / Scale);
}
