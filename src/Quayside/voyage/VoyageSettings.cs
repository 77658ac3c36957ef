using System.Numerics;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>
/// The player's voyage settings in the store: the best run's ghost ("Ghost", on unless set to 0)
/// and the predictor ("Predictor", off unless set to 1).
/// </summary>
public static class VoyageSettings
{
    public const string GhostKey = "Ghost";
    public const string PredictorKey = "Predictor";

    public static bool Ghost => !Prefs.HasKey(GhostKey) || Prefs.GetInt(GhostKey, 1) != 0;
    public static bool Predictor => Prefs.HasKey(PredictorKey) && Prefs.GetInt(PredictorKey, 0) == 1;

    public static string GhostText => "GHOST: " + (Ghost ? "ON" : "OFF");
    public static string PredictorText => "PREDICTOR: " + (Predictor ? "ON" : "OFF");

    /// <summary>The two switches on a settings page, each showing its state and storing it when pressed.</summary>
    public static void AddToggles(Transform parent, Vector2 ghostAt, Vector2 predictorAt, Vector2 size)
    {
        var ghost = UiFactory.Button(parent, "GhostToggle", GhostText, ghostAt, size, UiTheme.Button, 15f);
        var ghostLabel = ghost.GetComponentInChildren<UiText>(includeInactive: true)!;
        ghost.OnClick += () =>
        {
            Prefs.SetInt(GhostKey, Ghost ? 0 : 1);
            ghostLabel.Text = GhostText;
        };
        var predictor = UiFactory.Button(parent, "PredictorToggle", PredictorText, predictorAt, size, UiTheme.Button, 15f);
        var predictorLabel = predictor.GetComponentInChildren<UiText>(includeInactive: true)!;
        predictor.OnClick += () =>
        {
            Prefs.SetInt(PredictorKey, Predictor ? 0 : 1);
            predictorLabel.Text = PredictorText;
        };
    }
}
