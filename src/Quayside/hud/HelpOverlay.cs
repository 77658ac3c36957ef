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
    private const float ColumnWidth = 520f;
    private const float KeysWidth = 150f;
    /// <summary>Title, headings' lead and the close button take this much of the box's height besides the rows.</summary>
    private const float Frame = 110f;
    private const float ScreenMargin = 10f;
    /// <summary>A line too long for its place is drawn smaller, down to this size.</summary>
    private const float SmallestFont = 11f;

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
        var columns = Columns(sections);
        int rows = columns.Max(c => c.Sum(Rows));
        // Rows close up when a run has more keys than the screen holds at the usual spacing.
        float lineHeight = MathF.Min(LineHeight, (Canvas.DefaultReferenceSize.Y - 2f * ScreenMargin - Frame) / Math.Max(rows, 1));
        float height = rows * lineHeight + Frame;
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
                y -= lineHeight;
                float left = x - ColumnWidth * 0.5f;
                float actionWidth = ColumnWidth - KeysWidth - 10f;
                foreach (var (keys, action) in section.Lines)
                {
                    var k = UiFactory.Label(box.Transform, "Keys", keys, 15f, TextAlignment.MiddleLeft, UiTheme.Text,
                        new Vector2(left + KeysWidth * 0.5f, y), new Vector2(KeysWidth, 20f));
                    k.Bold = true;
                    FitWidth(k);
                    FitWidth(UiFactory.Label(box.Transform, "Action", action, 14f, TextAlignment.MiddleLeft, UiTheme.TextDim,
                        new Vector2(left + KeysWidth + 10f + actionWidth * 0.5f, y), new Vector2(actionWidth, 20f)));
                    y -= lineHeight;
                }
                y -= lineHeight * 0.6f;
            }
        }
        var close = UiFactory.Button(box.Transform, "Close", "CLOSE  (F1)", new Vector2(0f, -height * 0.5f + 32f), new Vector2(170f, 40f), fontSize: 16f);
        close.OnClick += help.Hide;
        dim.GameObject.SetActive(false);
        help.panel = dim.GameObject;
        return help;
    }

    private static int Rows(HelpSection section) => section.Lines.Count + 2;

    /// <summary>
    /// The longest sections first, each to the shorter column, so the columns come out about
    /// even; each column keeps the sections' own order, and the first section stays on the left.
    /// </summary>
    private static List<HelpSection>[] Columns(IReadOnlyList<HelpSection> sections)
    {
        var columns = new List<HelpSection>[] { new(), new() };
        var lengths = new int[2];
        foreach (var section in sections.OrderByDescending(Rows))
        {
            int c = lengths[1] < lengths[0] ? 1 : 0;
            columns[c].Add(section);
            lengths[c] += Rows(section);
        }
        var given = sections.ToList();
        foreach (var column in columns) column.Sort((a, b) => given.IndexOf(a).CompareTo(given.IndexOf(b)));
        if (sections.Count > 0 && columns[1].Contains(sections[0])) (columns[0], columns[1]) = (columns[1], columns[0]);
        return columns;
    }

    /// <summary>Draws a line that would run over its label smaller, so it stays inside the box.</summary>
    private static void FitWidth(UiText text)
    {
        float width = text.PreferredSize.X;
        float room = text.GetComponent<UiRect>()!.SizeDelta.X;
        if (width > room) text.FontSize = MathF.Max(SmallestFont, text.FontSize * room / width);
    }
}
