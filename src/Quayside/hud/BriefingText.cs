/*
 * Turns a run's settings into the words of the opening briefing and draws nothing itself.
 * Briefing.Build puts the title at the head of its card and lays the sections below it in list
 * order. Each string becomes one label of fixed height, so longer sentences are split here by
 * hand.
 */
using Quayside.Controls;
using Quayside.Game;

namespace Quayside.Hud;

/// <summary>One section of the briefing: a heading and its lines.</summary>
public sealed record BriefingSection(string Heading, IReadOnlyList<string> Lines);

/// <summary>What the briefing says for a run: the goal, the ship's controls and keys, tugs or thrusters, the wind.</summary>
public static class BriefingText
{
    /// <summary>
    /// LevelDiff counts from 0, so 0 reads "LEVEL 1"; a sandbox run shows neither number nor
    /// departure.
    /// </summary>
    public static string Title(RunSettings run) =>
        run.SandBox ? "SANDBOX PORT"
        : "LEVEL " + (run.LevelDiff + 1) + "  ·  " + LevelNames.KindName(run.Kind) + (run.Departure ? "  ·  DEPARTURE" : "");

    public static IReadOnlyList<BriefingSection> Sections(RunSettings run)
    {
        var row = Quayside.Ship.ShipTypes.Of(run.Ship);
        bool circle = Levels.FinishesInTargetCircle(run.LevelDiff, run.Departure, run.SandBox);
        // The 20 m and 1 knot repeat TargetGate's limits (NearSquared is 20 × 20) as plain text,
        // so change them together.
        var goal = circle
            ? new[] { "Sail into the target circle (the yellow ring).", "The arrow and the radar's diamond point the way." }
            : new[] { "Bring the ship alongside the berth: parallel to it,", "within 20 m and slower than 1 knot." };

        var controls = new List<string>();
        // One line per entry, each taking 22 units of the card's height.
        foreach (var k in ControlKeys.All) controls.Add(k.KeyNames + "  —  " + k.Description);
        controls.Add("V / F2–F7  —  camera views;  F1  —  every key");

        // Tugs are tested first, so a ship with side thrusters still gets the tug text where tugs
        // serve; the heading below repeats this order to match.
        string[] help;
        if (LevelNames.TugsFor(run.Ship, run.LevelDiff, run.SandBox))
            help = run.Departure
                ? ["Two tugs make fast alongside; their sliders (R/F bow, G/B stern)", "push towards the berth or pull away, P couples them;",
                    "once both are made fast, CAST OFF (End) lets them go."]
                : ["Two tugs wait at the berth and come out as you pass their mark;", "their sliders (R/F bow, G/B stern) push towards the berth",
                    "or pull away, P couples them, SIDE (Tab) sends them round."];
        else if (row.SideThrusters)
            help = ["No tugs: this ship has bow and stern thrusters,", "worked with the two thruster sliders."];
        else
            help = ["No tugs on this level: the engine and the rudder do it all."];

        // Clamping makes -1 read as calm and 5 as strong wind.
        string[] wind = Math.Clamp(run.Wind, 0, 2) switch
        {
            0 => ["Calm: flat water, no drift."],
            1 => ["Wind: waves, and the ship drifts to leeward."],
            _ => ["Strong wind: high waves and a strong drift; allow for it early."],
        };
        return
        [
            new("GOAL", goal),
            new("CONTROLS", controls),
            new(row.SideThrusters && !LevelNames.TugsFor(run.Ship, run.LevelDiff, run.SandBox) ? "THRUSTERS" : "TUGS", help),
            new("WIND", wind),
        ];
    }
}
