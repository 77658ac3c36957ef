using System.Globalization;
using System.Text;
using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Trials;

/// <summary>
/// What the trials measured. Speeds in m/s along the heading (astern negative), shown in the
/// game's knots (2 × m/s); distances in ship lengths. Turning figures are kept per side; the
/// criteria take the worse side.
/// </summary>
public sealed record TrialsResult(
    int Ship,
    float LengthM,
    float[] Speeds,
    float AdvanceStarboardL,
    float AdvancePortL,
    float TacticalStarboardL,
    float TacticalPortL,
    float InitialTurnStarboardL,
    float InitialTurnPortL,
    float TrackReachL)
{
    // Manoeuvring criteria, in ship lengths.
    public const float MaxAdvance = 4.5f;
    public const float MaxTacticalDiameter = 5f;
    public const float MaxInitialTurn = 2.5f;
    public const float MaxTrackReach = 15f;

    public float[] SpeedsKt => Speeds.Select(v => v * 2f).ToArray();
    public float AdvanceL => Worse(AdvanceStarboardL, AdvancePortL);
    public float TacticalDiameterL => Worse(TacticalStarboardL, TacticalPortL);
    public float InitialTurnL => Worse(InitialTurnStarboardL, InitialTurnPortL);

    /// <summary>All four criteria hold (a manoeuvre that never finished fails its criterion).</summary>
    public bool ImoPass =>
        AdvanceL <= MaxAdvance && TacticalDiameterL <= MaxTacticalDiameter
        && InitialTurnL <= MaxInitialTurn && TrackReachL <= MaxTrackReach;

    /// <summary>A manoeuvre that did not finish (NaN) is the worse side.</summary>
    private static float Worse(float a, float b) => float.IsNaN(a) || float.IsNaN(b) ? float.NaN : MathF.Max(a, b);

    /// <summary>The JSON form: ship, lengthM, speedsKt, advanceL, tacticalDiameterL, initialTurnL, trackReachL, imoPass.</summary>
    public string ToJson(IReadOnlyList<TrialFigure>? figures = null) => Json.ToJson(new JsonForm
    {
        figures = figures?.Select(f => new FigureForm { name = f.Name, value = RoundOrNull(f.Value), low = f.Low, high = f.High, unit = f.Unit, pass = f.Pass }).ToArray(),
        ship = Ship,
        lengthM = LengthM,
        speedsKt = SpeedsKt.Select(Round).ToArray(),
        advanceL = RoundOrNull(AdvanceL),
        tacticalDiameterL = RoundOrNull(TacticalDiameterL),
        initialTurnL = RoundOrNull(InitialTurnL),
        trackReachL = RoundOrNull(TrackReachL),
        imoPass = ImoPass,
    });

    /// <summary>The readable table.</summary>
    public string ToTable(IReadOnlyList<string>? orderNames = null, IReadOnlyList<float>? rpm = null)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"Sea trials, ship {Ship} ({LengthM:0} m), calm water, no wind");
        sb.AppendLine();
        sb.AppendLine("  order                rpm    speed kt");
        for (int i = Speeds.Length - 1; i >= 0; i--)
        {
            string name = orderNames is not null && i < orderNames.Count ? orderNames[i] : "order " + i;
            string r = rpm is not null && i < rpm.Count ? rpm[i].ToString("0", ci) : "";
            sb.AppendLine(ci, $"  {i} {name,-18} {r,4}   {Round(SpeedsKt[i]),7:0.00}");
        }
        sb.AppendLine();
        sb.AppendLine("  manoeuvre                  starboard   port   limit   (ship lengths)");
        Row(sb, "advance, hard over", AdvanceStarboardL, AdvancePortL, MaxAdvance);
        Row(sb, "tactical diameter", TacticalStarboardL, TacticalPortL, MaxTacticalDiameter);
        Row(sb, "initial turn, order 26", InitialTurnStarboardL, InitialTurnPortL, MaxInitialTurn);
        sb.AppendLine(ci, $"  {"track reach, crash stop",-26} {Fmt(TrackReachL),9}          {MaxTrackReach,5:0.0}");
        sb.AppendLine();
        sb.Append("  criteria: ").AppendLine(ImoPass ? "PASS" : "FAIL");
        return sb.ToString();
    }

    private static void Row(StringBuilder sb, string name, float stbd, float port, float limit) =>
        sb.AppendLine(CultureInfo.InvariantCulture, $"  {name,-26} {Fmt(stbd),9} {Fmt(port),6}   {limit,5:0.0}");

    private static string Fmt(float v) => float.IsNaN(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Hundredths; a value that rounds to zero is written 0, never -0.</summary>
    private static float Round(float v)
    {
        float r = MathF.Round(v, 2);
        return r == 0f ? 0f : r;
    }

    private static float? RoundOrNull(float v) => float.IsNaN(v) ? null : Round(v);

    /// <summary>The JSON object's fields, in order.</summary>
    private sealed class JsonForm
    {
        public int ship;
        public float lengthM;
        public float[] speedsKt = [];
        public float? advanceL;
        public float? tacticalDiameterL;
        public float? initialTurnL;
        public float? trackReachL;
        public bool imoPass;
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public FigureForm[]? figures;
    }

    private sealed class FigureForm
    {
        public string name = "";
        public float? value;
        public float low;
        public float high;
        public string unit = "";
        public bool pass;
    }

    /// <summary>The figures beyond the criteria, each with its band and whether it holds.</summary>
    public static string FigureTable(IReadOnlyList<TrialFigure> figures)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine();
        sb.AppendLine("  figure                            value     band             ");
        foreach (var f in figures)
            sb.AppendLine(ci, $"  {f.Name,-32} {Fmt(f.Value),7} {f.Unit,-7} {f.Low,6:0.##} - {f.High,-6:0.##}  {(f.Pass ? "pass" : "FAIL")}");
        return sb.ToString();
    }

    /// <summary>The names of the single telegraph's orders, for the table.</summary>
    public static IReadOnlyList<string> SingleScrewOrders => TelegraphSettings.SingleScrew.Names;
}
