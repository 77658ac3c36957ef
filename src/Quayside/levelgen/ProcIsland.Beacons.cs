using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// The four cardinal marks of an island: a pillar buoy in the side's black and yellow bands, its
/// topmark of two cones (the day mark, hidden at night) and a white lamp on top (shown at night)
/// inside a curved lantern screen. Once the marks stand where they belong they never move, so the
/// island draws them merged, two marks to a mesh: one form with the topmarks by day, one without
/// by night. Only the lamps, which blink, stay objects of their own.
/// </summary>
public sealed partial class ProcIsland
{
    public const string BeaconName = "Cardinal";
    public const string DayMarkName = "DayMarks";
    public const string NightMarkName = "NightMarks";
    public const string LampName = "Lamp";
    public const float LampHeight = 9.4f;
    public const float LampRadius = 1.1f;

    /// <summary>The lantern screen's place and size on its mark.</summary>
    private static readonly Matrix4x4 ScreenPlacement =
        Matrix4x4.CreateScale(0.55f, 1f, 0.55f) * Matrix4x4.CreateTranslation(0f, LampHeight - 0.5f, 0f);

    private static readonly string[] Sides = ["North", "East", "South", "West"];
    private static readonly Lazy<Mesh>[] Pillars = Enumerable.Range(0, 4).Select(i => new Lazy<Mesh>(() => PillarMesh(i))).ToArray();
    private static readonly Lazy<Mesh>[] TopMarks = Enumerable.Range(0, 4).Select(i => new Lazy<Mesh>(() => TopMarkMesh(i))).ToArray();
    private static readonly Lazy<Mesh> Screen = new(() => new CylMesh().Build());

    /// <summary>Each side's whole mark in its own frame, by day (index 1) and by night (0): an island only moves copies of them.</summary>
    private static readonly Lazy<Mesh>[,] Forms = MarkForms();

    private static Lazy<Mesh>[,] MarkForms()
    {
        var forms = new Lazy<Mesh>[4, 2];
        for (int side = 0; side < 4; side++)
        {
            for (int day = 0; day < 2; day++)
            {
                int s = side, d = day;
                forms[s, d] = new Lazy<Mesh>(() =>
                {
                    var merger = new MeshMerger();
                    AddMark(merger, s, Matrix4x4.Identity, d == 1);
                    return merger.ToMesh("cardinal.mark" + s + (d == 1 ? ".day" : ".night"));
                });
            }
        }
        return forms;
    }

    /// <summary>
    /// Marks drawn together in one mesh: two (north with south, east with west) keep each mesh
    /// small enough that the renderer never swaps in its coarse far copy, which would lose the
    /// distant marks' last pixels.
    /// </summary>
    public const int MarksPerMesh = 2;

    /// <summary>The marks as drawn by day, with their topmarks; renderer k draws sides k, k + 2, ….</summary>
    public MeshRenderer?[] marksByDay = [];
    /// <summary>The marks as drawn by night, without their topmarks, laid out as <see cref="marksByDay"/>.</summary>
    public MeshRenderer?[] marksByNight = [];
    /// <summary>Shown at night in place of the day marks.</summary>
    public GameObject?[] nightMarks = [];

    /// <summary>
    /// The cardinal mark of one side (0 N, 1 E, 2 S, 3 W), standing with its origin at the waterline,
    /// and its lamp (hidden, as by day). The mark's body is drawn by the island's merged marks.
    /// </summary>
    public static (GameObject Mark, GameObject Lamp) Beacon(int side, Transform? parent)
    {
        var root = new GameObject(BeaconName + Sides[side], parent);
        var lamp = new GameObject(LampName, root.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, LampHeight, 0f);
        lamp.Transform.LocalScale = new Vector3(LampRadius);
        MeshRenderer.Add(lamp, LampMesh.Value, ModelMaterials.Glow("cardinal.lamp", Palette.WhiteLight));
        lamp.AddComponent<LampGlow>();
        lamp.SetActive(false);
        return (root, lamp);
    }

    /// <summary>
    /// One side's mark in the frame <paramref name="placement"/> puts it in: the banded pillar, the
    /// topmark when <paramref name="withTopMark"/>, and the dark lantern screen with both its faces.
    /// </summary>
    private static void AddMark(MeshMerger merger, int side, in Matrix4x4 placement, bool withTopMark)
    {
        merger.Add(Pillars[side].Value, placement, Color.White);
        if (withTopMark) merger.Add(TopMarks[side].Value, placement, Color.White);
        merger.Add(Screen.Value, ScreenPlacement * placement, Palette.DarkSteel, bothSides: true);
    }

    /// <summary>Gives the day and night renderers the marks where they now stand.</summary>
    private void BuildMarks()
    {
        BuildMarks(marksByDay, true);
        BuildMarks(marksByNight, false);
    }

    private void BuildMarks(MeshRenderer?[] renderers, bool day)
    {
        for (int k = 0; k < renderers.Length; k++)
        {
            if (renderers[k] is not { } renderer) continue;
            var merger = new MeshMerger();
            for (int i = k; i < beacons.Length; i += renderers.Length)
                if (beacons[i] is { } mark) merger.Add(Forms[i, day ? 1 : 0].Value, MeshMerger.Placement(mark.Transform, renderer.Transform), Color.White);
            renderer.Mesh = merger.ToMesh((day ? "cardinal.marks.day" : "cardinal.marks.night") + k);
        }
    }

    private static readonly Lazy<Mesh> LampMesh = new(() =>
    {
        var b = new ModelBuilder();
        b.Sphere(Vector3.Zero, 1f, Color.White, 3, 6);
        return b.ToMesh("cardinal.lamp");
    });

    /// <summary>Bands from the bottom up: north black over yellow, east black-yellow-black, south yellow over black, west yellow-black-yellow.</summary>
    private static Mesh PillarMesh(int side)
    {
        var yellow = Palette.Yellow;
        var black = Palette.Black;
        Color[] bands = side switch
        {
            0 => [yellow, black],
            1 => [black, yellow, black],
            2 => [black, yellow],
            _ => [yellow, black, yellow],
        };
        var b = new ModelBuilder();
        b.Frustum(new Vector3(0, -1.5f, 0), new Vector3(0, 0.6f, 0), 1.5f, 1.7f, 10, bands[0], capColor: Palette.DarkSteel);
        const float y0 = 0.6f, y1 = 6.6f;
        for (int i = 0; i < bands.Length; i++)
        {
            float a = y0 + (y1 - y0) * i / bands.Length, c = y0 + (y1 - y0) * (i + 1) / bands.Length;
            float ra = 0.9f - 0.35f * i / bands.Length, rc = 0.9f - 0.35f * (i + 1) / bands.Length;
            b.Frustum(new Vector3(0, a, 0), new Vector3(0, c, 0), ra, rc, 10, bands[i], cap0: i == 0, cap1: i == bands.Length - 1);
        }
        b.Cylinder(new Vector3(0, y1, 0), new Vector3(0, LampHeight - 0.5f, 0), 0.12f, 6, black);
        return b.ToMesh("cardinal.pillar" + side);
    }

    /// <summary>Two black cones: north both up, south both down, east base to base, west point to point.</summary>
    private static Mesh TopMarkMesh(int side)
    {
        var (upperUp, lowerUp) = side switch
        {
            0 => (true, true),
            1 => (true, false),
            2 => (false, false),
            _ => (false, true),
        };
        var b = new ModelBuilder();
        Cone(b, 6.8f, lowerUp);
        Cone(b, 7.8f, upperUp);
        return b.ToMesh("cardinal.topmark" + side);
    }

    private static void Cone(ModelBuilder b, float y, bool pointUp)
    {
        const float h = 0.9f, r = 0.55f;
        if (pointUp) b.Frustum(new Vector3(0, y, 0), new Vector3(0, y + h, 0), r, 0f, 8, Palette.Black);
        else b.Frustum(new Vector3(0, y + h, 0), new Vector3(0, y, 0), r, 0f, 8, Palette.Black);
    }
}
