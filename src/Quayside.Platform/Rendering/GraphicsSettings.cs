using System.Globalization;
using System.Text;

namespace Quayside.Platform;

/// <summary>How much detail the water gets: fewer surface vertices and no ripple shading on low.</summary>
public enum WaterDetail
{
    Low,
    High,
}

/// <summary>
/// The player's graphics choices, handed to the drawing backend when the window opens and again
/// whenever they change. Kept as text "aa=4x,water=high,scale=100,cap=60,fps=off"; each field that
/// is missing or does not read back sanely takes its default, so a damaged value never stops a start.
/// </summary>
public sealed record GraphicsSettings
{
    public const int MinRenderScale = 50, MaxRenderScale = 100, RenderScaleStep = 10;
    /// <summary>The frame caps on offer, frames a second; 0 draws as fast as it can.</summary>
    public static readonly int[] FrameCaps = [30, 60, 0];

    public static GraphicsSettings Default { get; } = new();

    /// <summary>The cheapest of everything: what a machine that cannot hold 60 at the defaults starts on.</summary>
    public static GraphicsSettings Lowest { get; } = new() { Antialiasing = false, Water = WaterDetail.Low, RenderScale = MinRenderScale };

    /// <summary>4× multisampling of the 3D scene; a change applies at once, except where the window itself has to be multisampled (then at the next start).</summary>
    public bool Antialiasing { get; init; } = true;
    public WaterDetail Water { get; init; } = WaterDetail.High;

    private readonly int _renderScale = MaxRenderScale;
    /// <summary>Percent of the window's pixels the 3D scene is drawn at (the HUD always at all of them).</summary>
    public int RenderScale
    {
        get => _renderScale;
        init => _renderScale = ClampScale(value);
    }

    private readonly int _frameCap = 60;
    /// <summary>Frames a second the window waits for: one of <see cref="FrameCaps"/>.</summary>
    public int FrameCap
    {
        get => _frameCap;
        init => _frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60;
    }

    /// <summary>The frame-rate read-out is on screen (F3).</summary>
    public bool ShowFrameRate { get; init; }

    public static int ClampScale(int percent) => Math.Clamp(percent, MinRenderScale, MaxRenderScale);

    public string Format()
    {
        var s = new StringBuilder();
        s.Append("aa=").Append(Antialiasing ? "4x" : "off");
        s.Append(",water=").Append(Water == WaterDetail.Low ? "low" : "high");
        s.Append(",scale=").Append(RenderScale.ToString(CultureInfo.InvariantCulture));
        s.Append(",cap=").Append(FrameCap == 0 ? "off" : FrameCap.ToString(CultureInfo.InvariantCulture));
        s.Append(",fps=").Append(ShowFrameRate ? "on" : "off");
        return s.ToString();
    }

    /// <summary>Stored text back to settings: every field that is absent or unreadable keeps <paramref name="fallback"/>'s value.</summary>
    public static GraphicsSettings Parse(string? text, GraphicsSettings? fallback = null)
    {
        var result = fallback ?? Default;
        if (string.IsNullOrWhiteSpace(text)) return result;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            result = With(result, part[..eq].Trim(), part[(eq + 1)..].Trim()) ?? result;
        }
        return result;
    }

    /// <summary>
    /// A command line's or a store's list of changes ("aa=off,scale=70", or "lowest" / "default"
    /// first) applied to <paramref name="start"/>; the first item that does not read is named in
    /// <paramref name="error"/> and null returned.
    /// </summary>
    public static GraphicsSettings? TryParseStrict(string text, GraphicsSettings start, out string? error)
    {
        error = null;
        var result = start;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (part == "lowest") { result = Lowest with { ShowFrameRate = result.ShowFrameRate }; continue; }
            if (part == "default") { result = Default with { ShowFrameRate = result.ShowFrameRate }; continue; }
            int eq = part.IndexOf('=');
            var next = eq <= 0 ? null : With(result, part[..eq].Trim(), part[(eq + 1)..].Trim());
            if (next is null)
            {
                error = $"'{part}' is not a graphics setting (aa=off|4x, water=low|high, scale=50-100, cap=30|60|off, fps=on|off, lowest, default)";
                return null;
            }
            result = next;
        }
        return result;
    }

    /// <summary>One field changed, or null when the name or the value is not one of ours.</summary>
    private static GraphicsSettings? With(GraphicsSettings s, string name, string value) => name switch
    {
        "aa" => value switch { "4x" => s with { Antialiasing = true }, "off" => s with { Antialiasing = false }, _ => null },
        "water" => value switch { "high" => s with { Water = WaterDetail.High }, "low" => s with { Water = WaterDetail.Low }, _ => null },
        "scale" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= MinRenderScale and <= MaxRenderScale
            ? s with { RenderScale = p } : null,
        "cap" => value == "off" ? s with { FrameCap = 0 }
            : int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int c) && c != 0 && Array.IndexOf(FrameCaps, c) >= 0 ? s with { FrameCap = c } : null,
        "fps" => value switch { "on" => s with { ShowFrameRate = true }, "off" => s with { ShowFrameRate = false }, _ => null },
        _ => null,
    };
}

/// <summary>A drawing backend that takes graphics settings while it runs and can fill the screen.</summary>
public interface IGraphicsOutput
{
    /// <summary>The settings the window opened with, as changed since.</summary>
    GraphicsSettings Graphics { get; }

    /// <summary>Whether the scene is drawn multisampled now (differs from the setting only while a change waits for the next start).</summary>
    bool AntialiasingActive { get; }

    /// <summary>Takes new settings at once: render scale, frame cap and the frame-rate read-out; water detail reaches scenes built from now on.</summary>
    void Apply(GraphicsSettings settings);

    bool IsFullScreen { get; }

    /// <summary>Fills the screen or gives the window back, as F11 does.</summary>
    void ToggleFullScreen();
}

/// <summary>Finds an engine's graphics output: the window's backend, or none in a headless run.</summary>
public static class GraphicsOutput
{
    public static IGraphicsOutput? Of(Engine engine)
    {
        foreach (var s in engine.Systems)
            if (s is IGraphicsOutput g) return g;
        return null;
    }

    /// <summary>The running engine's settings; the defaults without a window.</summary>
    public static GraphicsSettings Current => Engine.Current is { } e && Of(e) is { } g ? g.Graphics : GraphicsSettings.Default;
}
