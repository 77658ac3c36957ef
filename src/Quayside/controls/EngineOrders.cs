using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// What every engine-order telegraph shares: nine order positions with 4 = stop, their colours
/// and font sizes, the button repeat and the revolution ramp.
/// </summary>
public static class EngineOrders
{
    public const int Count = 9;
    public const int Stop = 4;
    public const int FullAstern = 0;
    public const int FullAhead = 8;

    /// <summary>A held order button steps again after this many seconds of game time…</summary>
    public const float FirstRepeat = 0.25f;
    /// <summary>…and then every this many seconds.</summary>
    public const float NextRepeat = 0.1f;

    /// <summary>Revolutions per minute gained or lost per second of game time.</summary>
    public const float RampRate = 10f;
    /// <summary>The ramp ends this close to its target.</summary>
    public const float RampTolerance = 1f;
    /// <summary>Engine sound pitch per rpm: 0.7 at 100 rpm.</summary>
    public const float PitchPerRpm = 0.007f;

    public const float FontSize = 28f;
    /// <summary>The two orders nearest to stop have the longest names.</summary>
    public const float SmallFontSize = 22f;

    public static readonly Color AheadColor = new(0.33f, 0.86f, 0.47f);
    public static readonly Color AsternColor = new(0.96f, 0.34f, 0.31f);
    public static readonly Color StopColor = new(0.72f, 0.76f, 0.80f);

    public static int Clamp(int mode) => Math.Clamp(mode, FullAstern, FullAhead);

    public static Color ColorOf(int mode) => mode == Stop ? StopColor : mode < Stop ? AsternColor : AheadColor;

    public static float FontSizeOf(int mode) => mode is Stop - 1 or Stop + 1 ? SmallFontSize : FontSize;

    /// <summary>Shows an order: name, font size, text and frame colour.</summary>
    public static void Show(int mode, string[] names, UiText? text, UiImage? frame)
    {
        var color = ColorOf(mode);
        if (text is not null)
        {
            text.FontSize = FontSizeOf(mode);
            text.Color = color;
            if (mode < names.Length) text.Text = names[mode];
        }
        if (frame is not null) frame.Color = color;
    }

    /// <summary>One ramp step toward the target at <see cref="RampRate"/> over <paramref name="dt"/> seconds.</summary>
    public static float RampStep(float rpm, float target, float dt) => rpm + MathF.Sign(target - rpm) * RampRate * dt;
}
