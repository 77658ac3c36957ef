using System.Numerics;
using Quayside.Content;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// A review scene for the fixed harbour layouts: one layout on a calm sea with the berth placed
/// at its "BaseLevel" as the level builder places it (its own quay model hidden), the largest
/// player ship at the start, and two views: high over the harbour looking down at 45°, and from
/// the start toward the berth, and a close look at the berth from off its quay. C steps through the
/// views, the left and right arrows through the layouts.
/// </summary>
public static class FixedHarbourPreview
{
    public const int BuildIndex = 12;

    /// <summary>The layout the next build shows (0–14).</summary>
    public static int Index
    {
        get => Engine.Require().State<Shown>().Index;
        set => Engine.Require().State<Shown>().Index = value;
    }

    /// <summary>0 the view from above, 1 the view from the start, 2 the berth close up.</summary>
    public static int View
    {
        get => Engine.Require().State<Shown>().View;
        set => Engine.Require().State<Shown>().View = value;
    }

    /// <summary>Kept by the engine: the scene is rebuilt to step through layouts and views.</summary>
    private sealed class Shown
    {
        public int Index;
        public int View;
    }

    public static void Build() => Build(Index, View);

    public static void Build(int index, int view)
    {
        index = Math.Clamp(index, 0, FixedHarbours.Count - 1);
        WorkbenchLight.Daylight(new Color(0.42f, 0.48f, 0.56f), new Color(0.7f, 0.78f, 0.86f), 3000f, 9000f, sunPitch: 42f);

        var sea = new ModelBuilder();
        const float s = 8000f;
        sea.Quad(new Vector3(-s, 0, -s), new Vector3(-s, 0, s), new Vector3(s, 0, s), new Vector3(s, 0, -s), Color.White);
        MeshRenderer.Add(new GameObject("Sea"), sea.ToMesh("preview.sea"), new Material("Sea", new Color(0.08f, 0.27f, 0.38f), ShaderKind.CalmWater));

        var layout = GameObject.Instantiate(FixedHarbours.Layouts[index]);
        var baseLevel = layout.Transform.Find(FixedHarbours.BaseLevelName)!;
        var berth = IntroLevels.BuildLayout(null, null);
        berth.Berth.Transform.SetPositionAndRotation(baseLevel.Position, baseLevel.Rotation);
        berth.BerthModel.SetActive(false);
        berth.Target.SetActive(false);
        if (FixedHarbours.FixedPort[index] == -1)
            foreach (var tug in berth.Tugs)
                tug.Transform.LocalPosition = tug.Transform.LocalPosition with { Z = -tug.Transform.LocalPosition.Z };

        var ship = GameObject.Instantiate(ShipModels.Template(ShipDimensions.Count - 1));
        ship.Transform.Position = IntroLevels.Settings.ShipStart;

        var centre = layout.Transform.Position;
        var above = new GameObject("OverviewCamera").AddComponent<Camera>();
        above.FieldOfView = 55f;
        above.FarClip = 12000f;
        above.Transform.Position = centre + new Vector3(0f, 2600f, -2600f);
        above.Transform.LookAt(centre);
        var start = new GameObject("StartCamera").AddComponent<Camera>();
        start.FieldOfView = 50f;
        start.FarClip = 12000f;
        start.Transform.Position = IntroLevels.Settings.ShipStart + new Vector3(0f, 60f, -250f);
        start.Transform.LookAt(baseLevel.Position);
        var near = new GameObject("BerthCamera").AddComponent<Camera>();
        near.FieldOfView = 50f;
        near.FarClip = 12000f;
        near.Transform.Position = baseLevel.TransformPoint(new Vector3(-420f, 160f, -260f));
        near.Transform.LookAt(baseLevel.TransformPoint(new Vector3(40f, 0f, 0f)));
        above.Enabled = view == 0;
        start.Enabled = view == 1;
        near.Enabled = view == 2;
        new GameObject("PreviewKeys").AddComponent<PreviewKeys>();

        var canvas = UiFactory.Canvas("PreviewCanvas");
        var label = UiFactory.Label(canvas.Transform, "Caption", $"LEVEL {index + 5}  (layout {index}, berth side {FixedHarbours.FixedPort[index]:+0;-0})\n{FixedHarbours.Describe(index)}",
            16f, TextAlignment.UpperLeft, UiTheme.Text, new Vector2(20f, -20f), new Vector2(1240f, 60f));
        label.Rect.SetAnchor(new Vector2(0f, 1f), new Vector2(0f, 1f));
        label.Outline = new Color(0f, 0f, 0f, 0.85f);
    }

    private sealed class PreviewKeys : Component
    {
        public override void Update()
        {
            if (Input.GetKeyDown(Key.C))
            {
                View = (View + 1) % 3;
                Engine.Require().LoadScene(BuildIndex);
            }
            int step = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
            if (step == 0) return;
            Index = (Index + step + FixedHarbours.Count) % FixedHarbours.Count;
            Engine.Require().LoadScene(BuildIndex);
        }
    }
}
