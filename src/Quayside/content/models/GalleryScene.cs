/*
 * Lays out one copy of each listed template in three rows for visual review, by day or by night.
 * Build resets the render settings, makes sun and sea, then fills the rows through Place, which
 * instantiates a template and records it in the list behind Entries. Rows run from x = 0 towards
 * -x, at z = 0, -400 and about -800. The list is held in the running engine's state, so an engine
 * must be running for Build and Entries alike. Night lighting walks that same list, so it comes
 * after the last Place.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// A review scene: every template side by side on a calm sea under a sun. Row 1 the eleven player
/// ships, row 2 tugs, traffic and moored ships, row 3 the harbour pieces. <see cref="Entries"/>
/// gives each copy's name and position for labels.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// LabelPoint is a world position worked out once when the copy is placed; it does not follow
    /// the object if that is moved later.
    /// </summary>
    public readonly record struct Entry(string Name, GameObject Object, Vector3 LabelPoint);

    /// <summary>The copies made by the running engine's last <see cref="Build(bool)"/>.</summary>
    public static IReadOnlyList<Entry> Entries => Made;

    /// <summary>
    /// Looked up on each access instead of being kept in a static field, so copies made under one
    /// engine do not show up under another.
    /// </summary>
    private static List<Entry> Made => Engine.Require().State<Copies>().List;

    private sealed class Copies
    {
        public readonly List<Entry> List = new();
    }

    /// <summary>
    /// Clear water in metres between neighbouring player ships, side to side; row 2 uses 0.6 of it,
    /// 18 m, and row 3 has fixed positions.
    /// </summary>
    public const float Gap = 30f;

    public static void Build() => Build(night: false);

    /// <summary>Builds the gallery; at night the lights, lit windows and window slots are switched on.</summary>
    public static void Build(bool night)
    {
        // Without this a second build on the same engine would append to the first one's entries,
        // and night lighting would walk both sets.
        Made.Clear();
        // Must precede the assignments below, which it would otherwise undo.
        RenderSettings.Reset();
        RenderSettings.AmbientLight = night ? new Color(0.08f, 0.1f, 0.16f) : new Color(0.42f, 0.48f, 0.56f);
        RenderSettings.FogColor = night ? new Color(0.03f, 0.04f, 0.07f) : new Color(0.7f, 0.78f, 0.86f);
        RenderSettings.FogStart = 1500f;
        RenderSettings.FogEnd = 6000f;
        var sky = new Material("Sky", night ? new Color(0.02f, 0.03f, 0.08f) : new Color(0.36f, 0.58f, 0.86f), ShaderKind.Sky);
        sky.SetFloat("_Exposure", night ? 0.15f : 1f);
        RenderSettings.Skybox = sky;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = night ? new Color(0.5f, 0.6f, 0.9f) : new Color(1f, 0.96f, 0.88f);
        sun.Intensity = night ? 0.12f : 1.1f;
        sun.Transform.EulerAngles = new Vector3(42f, -35f, 0f);
        RenderSettings.Sun = sun;

        var sea = new ModelBuilder();
        const float s = 6000f;
        sea.Quad(new Vector3(-s, 0, -s), new Vector3(-s, 0, s), new Vector3(s, 0, s), new Vector3(s, 0, -s), Color.White);
        MeshRenderer.Add(new GameObject("Sea"), sea.ToMesh("gallery.sea"),
            new Material("Sea", new Color(0.08f, 0.27f, 0.38f), ShaderKind.CalmWater));

        // Row 1: the player ships, bows to +z.
        float x = 0f;
        // One index serves the dimensions, the names and the templates, so the three must keep the
        // same order.
        for (int i = 0; i < ShipDimensions.Count; i++)
        {
            var d = ShipDimensions.Table[i];
            // x is the near edge of the next berth, so half a beam is added before placing and
            // half after. Beams of 40 and 50 give centres at -20 and -115, leaving 30 m between
            // the sides.
            x += d.Beam * 0.5f;
            Place(ShipCatalog.Names[i], ShipModels.Template(i), new Vector3(-x, 0, 0), Vector3.One, 60f);
            x += d.Beam * 0.5f + Gap;
        }
        // Taken before x is reused for row 2; it includes the gap after the last ship and serves
        // to centre the camera.
        float width = x;

        // Row 2: tugs, traffic and moored ships.
        x = 0f;
        var boats = new List<Template> { HarbourModels.TugBlue, HarbourModels.TugYellow };
        boats.AddRange(HarbourModels.Traffic);
        boats.AddRange(HarbourModels.Moored);
        foreach (var t in boats)
        {
            // Placed provisionally, because the width is measured from the finished copy; the
            // position and label are corrected below.
            var obj = Place(t.Name, t, new Vector3(-x, 0, -400f), Vector3.One, 30f);
            var (min, max) = Bounds(obj);
            // At least 4 m, so very narrow boats still get room. A boat 12 m wide gives 6: its
            // centre goes to -6 and the next one starts at 30.
            float half = MathF.Max(4f, (max.X - min.X) * 0.5f);
            obj.Transform.Position = new Vector3(-x - half, 0, -400f);
            // Place has just appended this boat, so it is the last entry. Entry is a value type,
            // so the changed copy has to be written back.
            Made[^1] = Made[^1] with { LabelPoint = new Vector3(-x - half, max.Y + 8f, -400f) };
            x += half * 2f + Gap * 0.6f;
        }

        // Row 3: the harbour pieces, shown placed as the level builders place them.
        float z3 = -800f;
        Place("Berth", HarbourModels.Berth, new Vector3(-40f, 0, z3), Vector3.One, 20f);
        // A null scale keeps the template's own (20, 20, 1), and its built-in quarter turn stays
        // because Place sets only the position.
        Place("TargetCircle", HarbourModels.TargetCircle, new Vector3(-260f, 1.5f, z3), null, 10f);
        Place("ChannelMarkLeft", HarbourModels.ChannelMarkLeft, new Vector3(-440f, 0, z3 + 60f), Vector3.One, 10f);
        Place("ChannelMarkRight", HarbourModels.ChannelMarkRight, new Vector3(-520f, 0, z3 + 60f), Vector3.One, 10f);
        Place("BorderLeft", HarbourModels.BorderLeft, new Vector3(-440f, 0, z3 - 20f), new Vector3(10f, 10f, 30f), 10f);
        Place("BorderRight", HarbourModels.BorderRight, new Vector3(-520f, 0, z3 - 20f), new Vector3(10f, 10f, 30f), 10f);
        Place("Lighthouse", HarbourModels.Lighthouse, new Vector3(-620f, 0, z3), Vector3.One, 40f);
        // Scaled to 100 m high and centred at -41, the block's top stands 9 m above the water.
        Place("SandboxBlock", HarbourModels.SandboxBlock, new Vector3(-740f, -41f, z3), new Vector3(60f, 100f, 80f), 60f);

        if (night) SwitchOnLights();

        var cam = new GameObject("GalleryCamera").AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.NearClip = 1f;
        cam.FarClip = 8000f;
        // The camera ends up at z = 550 and 300 m up, ahead of the bows, looking back and down
        // across the rows.
        var centre = new Vector3(-width * 0.5f, 0f, -380f);
        cam.Transform.Position = centre + new Vector3(-150f, 300f, 930f);
        cam.Transform.LookAt(centre + new Vector3(0, -40f, -60f));
    }

    private static GameObject Place(string name, Template t, Vector3 position, Vector3? scale, float labelHeight)
    {
        var obj = GameObject.Instantiate(t);
        obj.Transform.Position = position;
        if (scale is Vector3 sc) obj.Transform.LocalScale = sc;
        Made.Add(new Entry(name, obj, position + new Vector3(0, labelHeight, 0)));
        return obj;
    }

    /// <summary>
    /// Extent of the object's meshes in its own root space, so the result does not depend on where
    /// the copy stands. Inactive parts count too. With no mesh at all, min stays above max, and the
    /// 4 m floor in Build then decides the width.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameObject obj)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is null) continue;
            var (a, b) = r.Mesh.Bounds();
            // Row-vector order: mesh space to world first, then world to the root's space.
            var m = r.Transform.LocalToWorld * obj.Transform.WorldToLocal;
            foreach (var c in new[] { a, b })
            {
                var p = Vector3.Transform(c, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>Night look: every night group, lit window set, buoy light and lamp on; the window slots lit.</summary>
    private static void SwitchOnLights()
    {
        foreach (var e in Made)
        {
            foreach (var t in Walk(e.Object.Transform))
            {
                var go = t.GameObject;
                if (go.Name is ShipParts.NightLights or ShipParts.Illumination or ShipParts.Light or ShipParts.Lamp) go.SetActive(true);
                if (go.Name == ShipParts.Windows && go.GetComponent<MeshRenderer>() is { } r) r.Material = ShipModels.NightWindowMaterial();
            }
        }
    }

    /// <summary>
    /// Yields the node itself and then its descendants depth first, lazily as the caller iterates.
    /// </summary>
    private static IEnumerable<Transform> Walk(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Walk(c))
                yield return d;
    }
}
