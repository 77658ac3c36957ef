using System.Numerics;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>A heading and its key lines in the help overlay.</summary>
public sealed class HelpSection(string title)
{
    public string Title { get; } = title;
    public List<(string Keys, string Action)> Lines { get; } = new();
}

/// <summary>
/// The key help (F1 or the "?" button): every key of the run in sections, on a canvas of its
/// own above the rest of the screen. It does not pause the run.
/// </summary>
public sealed class HelpOverlay : Component
{
    public const int SortOrder = 50;
    private const float LineHeight = 25f;
    private const float ColumnWidth = 430f;

    public GameObject? panel;

    public bool IsShown => panel is { ActiveSelf: true };

    public void Toggle() => panel?.SetActive(!IsShown);

    public void Hide() => panel?.SetActive(false);

    /// <summary>Lays the sections out in two columns, hidden.</summary>
    public static HelpOverlay Build(IReadOnlyList<HelpSection> sections)
    {
        var canvas = UiFactory.Canvas("HelpCanvas", SortOrder);
        var help = canvas.GameObject.AddComponent<HelpOverlay>();

        var dim = UiFactory.Image(canvas.Transform, "HelpPanel", Vector2.Zero, Vector2.Zero, new Color(0.01f, 0.02f, 0.04f, 0.62f));
        dim.Rect.Stretch();
        // Each section goes to the shorter column, so the two columns come out about even.
        var columns = new List<HelpSection>[] { new(), new() };
        var lengths = new int[2];
        foreach (var section in sections)
        {
            int c = lengths[1] < lengths[0] ? 1 : 0;
            columns[c].Add(section);
            lengths[c] += section.Lines.Count + 2;
        }
        int rows = Math.Max(lengths[0], lengths[1]);
        float height = rows * LineHeight + 110f;
        var box = UiFactory.Panel(dim.Transform, "Box", Vector2.Zero, new Vector2(2f * ColumnWidth + 60f, height));
        box.Color = UiTheme.Panel with { A = 0.97f };
        var title = UiFactory.Label(box.Transform, "Title", "KEYS", 26f, TextAlignment.MiddleCenter, UiTheme.Text,
            new Vector2(0f, height * 0.5f - 32f), new Vector2(400f, 34f));
        title.Bold = true;

        for (int c = 0; c < 2; c++)
        {
            float x = (c == 0 ? -1f : 1f) * (ColumnWidth * 0.5f + 10f);
            float y = height * 0.5f - 80f;
            foreach (var section in columns[c])
            {
                var head = UiFactory.Label(box.Transform, section.Title, section.Title, 14f, TextAlignment.MiddleLeft, UiTheme.Accent,
                    new Vector2(x, y), new Vector2(ColumnWidth, 20f));
                head.Bold = true;
                y -= LineHeight;
                foreach (var (keys, action) in section.Lines)
                {
                    var k = UiFactory.Label(box.Transform, "Keys", keys, 15f, TextAlignment.MiddleLeft, UiTheme.Text,
                        new Vector2(x - ColumnWidth * 0.5f + 75f, y), new Vector2(150f, 20f));
                    k.Bold = true;
                    UiFactory.Label(box.Transform, "Action", action, 14f, TextAlignment.MiddleLeft, UiTheme.TextDim,
                        new Vector2(x + 80f, y), new Vector2(ColumnWidth - 160f, 20f));
                    y -= LineHeight;
                }
                y -= LineHeight * 0.6f;
            }
        }
        var close = UiFactory.Button(box.Transform, "Close", "CLOSE  (F1)", new Vector2(0f, -height * 0.5f + 32f), new Vector2(170f, 40f), fontSize: 16f);
        close.OnClick += help.Hide;
        dim.GameObject.SetActive(false);
        help.panel = dim.GameObject;
        return help;
    }
}
