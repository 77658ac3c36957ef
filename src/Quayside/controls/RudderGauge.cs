using System.Globalization;
using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// The wheel panel's read-outs beyond the steering gear's own arcs: thin arcs and a label for
/// the ordered angle, and the actual angle in degrees coloured by its side. Reads the rudder
/// after every update.
/// </summary>
public sealed class RudderGauge : Component
{
    public Rudder? rudder;
    public UiImage? orderPort;
    public UiImage? orderStbd;
    public UiText? angleText;
    public UiText? orderText;

    private int _shownAngle = int.MinValue;
    private int _shownOrder = int.MinValue;

    public override void LateUpdate()
    {
        if (rudder is null) return;
        float order = rudder.rudderSetAngle;
        if (orderPort is not null) orderPort.FillAmount = order / 360f;
        if (orderStbd is not null) orderStbd.FillAmount = order / -360f;

        int angle = (int)MathF.Round(rudder.rudderAngle);
        if (angle != _shownAngle)
        {
            _shownAngle = angle;
            if (angleText is not null)
            {
                angleText.Text = Degrees(angle);
                angleText.Color = angle > 0 ? PanelStyle.Port : angle < 0 ? PanelStyle.Starboard : UiTheme.Text;
            }
        }
        int ordered = (int)MathF.Round(order);
        if (ordered != _shownOrder && orderText is not null)
        {
            _shownOrder = ordered;
            orderText.Text = "ORDER " + Degrees(ordered) + (ordered > 0 ? " P" : ordered < 0 ? " S" : "");
        }
    }

    /// <summary>Whole degrees without a sign, the side being shown apart: 30°.</summary>
    public static string Degrees(int angle) => Math.Abs(angle).ToString(CultureInfo.InvariantCulture) + "°";
}
