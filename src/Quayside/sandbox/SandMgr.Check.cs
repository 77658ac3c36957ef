using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

public sealed partial class SandMgr
{
    private Sequence? _warning;

    /// <summary>
    /// The layout can be sailed: the player's clearance circle touches nothing, no moored ship's
    /// hull and no moving ship's clearance circle touches anything. The first offender is shown.
    /// </summary>
    public bool IsClear()
    {
        if (shipCollider is not null && FirstTouching(shipCollider) is { } hit)
        {
            ShowWarning(NotClearText, hit.ChartPositionOfItem());
            if (shipSprite is not null) shipSprite.Color = SandShip.Warning;
            return false;
        }
        foreach (var s in shipHandlers)
        {
            var c = s.isStatic ? s.hullCollider : s.circleCollider;
            if (c is null || !c.Enabled || FirstTouching(c) is null) continue;
            ShowWarning(NotClearText, s.ChartPosition);
            s.ShowWarning();
            return false;
        }
        return true;
    }

    /// <summary>The warning for 3 s: "No files to load!", or the layout error with the view moved onto the offender.</summary>
    public IEnumerator NotClear(bool isNoFiles, Vector3 shipPos) =>
        Warning(isNoFiles ? NoFilesText : NotClearText, isNoFiles ? null : new Vector2(shipPos.X, shipPos.Y));

    /// <summary>Shows a message on the warning panel for 3 s; with a chart point the view centres on it.</summary>
    public void ShowWarning(string text, Vector2? focus = null)
    {
        StopSequence(_warning);
        _warning = StartSequence(Warning(text, focus));
    }

    private IEnumerator Warning(string text, Vector2? focus)
    {
        shipWarning?.SetActive(true);
        if (warningText is not null) warningText.Text = text;
        if (focus is { } f && chartCamera is not null) chartCamera.Transform.Position = new Vector3(f.X, f.Y, ChartMath.CameraZ);
        yield return new WaitForSeconds(WarningSeconds);
        if (warningText is not null) warningText.Text = NotClearText;
        shipWarning?.SetActive(false);
    }

    /// <summary>The warning panel's text while it shows, else null.</summary>
    public string? WarningShown => shipWarning is { ActiveSelf: true } ? warningText?.Text : null;
}

internal static class ChartColliderItems
{
    public static Vector2 ChartPositionOfItem(this ChartCollider c)
    {
        var p = c.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }
}
