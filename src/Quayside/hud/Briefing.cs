using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// The level's briefing over the opening of a run: one screen with the goal, the controls and
/// their keys, tugs or thrusters and the wind. The game stands still under it; a click anywhere
/// or Enter dismisses it, and it is marked seen so it does not show again for that level and
/// mode until the menu asks for the briefings again.
/// </summary>
public sealed class Briefing : Component
{
    public RunSettings run = RunSettings.Default;
    public bool isShown;
    private float _resumeScale = 1f;

    /// <summary>
    /// Builds the briefing on top of the canvas when the run should open with it (see
    /// <see cref="BriefingRecord.ShouldShow"/>); otherwise builds nothing and returns null.
    /// </summary>
    public static Briefing? Build(Transform canvas, RunSettings run)
    {
        if (!BriefingRecord.ShouldShow(run)) return null;
        var shade = UiFactory.Image(canvas, "Briefing", Vector2.Zero, Vector2.Zero, new Color(0.01f, 0.02f, 0.04f, 0.72f));
        shade.Rect.Stretch();
        var card = UiFactory.Panel(shade.Transform, "Card", new Vector2(0f, 0f), new Vector2(760f, 600f));
        card.RaycastTarget = false;
        // Opaque enough that the opening title behind it does not show through.
        card.Color = UiTheme.Panel with { A = 0.98f };
        var title = UiFactory.Label(card.Transform, "Title", BriefingText.Title(run), 30f, TextAlignment.MiddleCenter, UiTheme.Text,
            new Vector2(0f, 262f), new Vector2(720f, 44f));
        title.Bold = true;

        float y = 212f;
        foreach (var section in BriefingText.Sections(run))
        {
            var heading = UiFactory.Label(card.Transform, section.Heading, section.Heading, 17f, TextAlignment.MiddleLeft, UiTheme.Accent,
                new Vector2(0f, y), new Vector2(680f, 24f));
            heading.Bold = true;
            y -= 26f;
            foreach (var line in section.Lines)
            {
                UiFactory.Label(card.Transform, "Line", line, 16f, TextAlignment.MiddleLeft, UiTheme.Text, new Vector2(0f, y), new Vector2(680f, 22f));
                y -= 22f;
            }
            y -= 12f;
        }
        var prompt = UiFactory.Label(card.Transform, "Prompt", "CLICK OR PRESS ENTER TO TAKE THE CONN", 18f, TextAlignment.MiddleCenter,
            UiTheme.TextDim, new Vector2(0f, -272f), new Vector2(720f, 28f));
        prompt.Bold = true;

        var button = shade.GameObject.AddComponent<UiButton>();
        var briefing = shade.GameObject.AddComponent<Briefing>();
        briefing.run = run;
        briefing.isShown = true;
        button.OnClick += briefing.Dismiss;
        return briefing;
    }

    /// <summary>While it shows the game stands still; Enter dismisses it.</summary>
    public override void Update()
    {
        if (!isShown) return;
        if (Time.TimeScale != 0f)
        {
            _resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        if (Input.GetKeyDown(Key.Enter)) Dismiss();
    }

    /// <summary>Hides the briefing, marks it seen and lets the game run on at the speed it had.</summary>
    public void Dismiss()
    {
        if (!isShown) return;
        isShown = false;
        BriefingRecord.MarkSeen(run);
        if (Time.TimeScale == 0f) Time.TimeScale = _resumeScale;
        GameObject.SetActive(false);
    }
}
