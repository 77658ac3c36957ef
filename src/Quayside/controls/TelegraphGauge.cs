using System.Globalization;
using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// The telegraph panel's read-outs: the lit position on the nine-step order scale and the
/// revolutions as a number and a centre-zero bar. Reads the telegraph after every update.
/// </summary>
public sealed class TelegraphGauge : Component
{
    public Telegraph? telegraph;
    /// <summary>One cell per order position, full astern first.</summary>
    public UiImage?[] ladder = new UiImage?[EngineOrders.Count];
    public UiText? rpmText;
    public UiImage? rpmAhead;
    public UiImage? rpmAstern;
    /// <summary>Revolutions that fill half the bar.</summary>
    public float maxRpm = 100f;

    private int _shownMode = -1;
    private int _shownRpm = int.MinValue;

    public override void LateUpdate()
    {
        if (telegraph is null) return;
        if (telegraph.modeID != _shownMode) ShowLadder(telegraph.modeID);
        float rpm = telegraph.rpm;
        int whole = (int)MathF.Round(rpm);
        if (whole != _shownRpm && rpmText is not null)
        {
            _shownRpm = whole;
            rpmText.Text = whole.ToString(CultureInfo.InvariantCulture) + " RPM";
        }
        float part = maxRpm > 0f ? rpm / maxRpm : 0f;
        if (rpmAhead is not null) rpmAhead.FillAmount = part;
        if (rpmAstern is not null) rpmAstern.FillAmount = -part;
    }

    private void ShowLadder(int mode)
    {
        _shownMode = mode;
        for (int i = 0; i < ladder.Length; i++)
        {
            if (ladder[i] is not { } cell) continue;
            var c = EngineOrders.ColorOf(i);
            cell.Color = i == mode ? c : c.WithAlpha(0.22f);
        }
    }
}
