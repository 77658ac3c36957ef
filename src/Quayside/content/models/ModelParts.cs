using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>The materials the models use; vertex colours carry the paint of the lit parts.</summary>
public static class ModelMaterials
{
    /// <summary>Lit, white, so the vertex colours show as painted.</summary>
    public static Material Painted(string name) => new(name, Color.White);

    public static Material Glow(string name, Color color) =>
        new(name, color, ShaderKind.Glow) { Emission = color };

    /// <summary>Window glass by day (the swappable slot of ships 5 and 10 starts with this).</summary>
    public static Material WindowsDay() => new("WindowsDay", Palette.Glass);

    /// <summary>Lit windows: the material the game puts into the window slot at night.</summary>
    public static Material WindowsNight() => Glow("WindowsNight", Palette.WindowLight);
}

/// <summary>
/// The working set while one model is built: the merged painted body, the window glass, the
/// night-lit copy of the windows, and the node tree that receives the moving parts and points.
/// </summary>
public sealed class ModelParts
{
    private static readonly Lazy<Mesh> LampMesh = new(() =>
    {
        var b = new ModelBuilder();
        b.Sphere(Vector3.Zero, 1f, Color.White, 3, 6);
        return b.ToMesh("lamp");
    });

    private int _windowIndex;

    public ModelParts(string name) => Root = new ModelNode(name);

    public ModelNode Root { get; }
    public ModelBuilder Body { get; } = new();
    public ModelBuilder Glass { get; } = new();
    public ModelBuilder Lit { get; } = new();

    /// <summary>Windows go into a child of their own whose material the game swaps at night (ships 5 and 10).</summary>
    public bool WindowSlot { get; set; }

    /// <summary>Lit windows go into an "Illumination" child, inactive by day.</summary>
    public bool Illumination { get; set; }

    /// <summary>Share of windows that light up at night.</summary>
    public float LitShare { get; set; } = 0.75f;

    private ModelNode? _nightLights;

    /// <summary>The "NightLights" group (inactive by day), made on first use.</summary>
    public ModelNode NightLights => _nightLights ??= Root.Add(new ModelNode(ShipParts.NightLights) { Active = false });

    public ModelNode Point(string name, Vector3 position, Quaternion? rotation = null) => Root.Add(name, position, rotation);

    /// <summary>A navigation or deck light: a small glowing sphere in the night-lights group.</summary>
    public ModelNode Lamp(string name, Vector3 position, Color color, float radius = 0.6f, ModelNode? parent = null)
    {
        var node = (parent ?? NightLights).Add(name, position);
        node.Scale = new Vector3(radius);
        node.Mesh = LampMesh.Value;
        node.Material = ModelMaterials.Glow("Lamp" + name, color);
        return node;
    }

    /// <summary>A glowing sphere that is part of the model, not of the night group (a lighthouse lamp, a buoy light).</summary>
    public static ModelNode LampNode(string name, Vector3 position, Color color, float radius)
    {
        var node = new ModelNode(name, position) { Scale = new Vector3(radius), Mesh = LampMesh.Value };
        node.Material = ModelMaterials.Glow("Lamp" + name, color);
        return node;
    }

    /// <summary>
    /// One window: dark glass on a face (centre, outward normal, along = the row direction) and,
    /// for most windows, a glowing copy just in front of it for the night.
    /// </summary>
    public void Window(Vector3 centre, Vector3 normal, Vector3 along, float width, float height)
    {
        var n = Vector3.Normalize(normal);
        (WindowSlot ? Glass : Body).Panel(centre + n * 0.04f, n, along, width, height, Palette.Glass);
        uint h = (uint)_windowIndex++ * 2654435761u;
        if ((h >> 16) % 1000 < LitShare * 1000f)
            Lit.Panel(centre + n * 0.09f, n, along, width, height, Color.White * (0.75f + 0.25f * ((h >> 8) % 100) / 100f));
    }

    /// <summary>A row of <paramref name="count"/> windows evenly spread from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void WindowRow(Vector3 from, Vector3 to, Vector3 normal, int count, float width, float height)
    {
        if (count <= 0) return;
        var along = to - from;
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            Window(from + along * t, normal, along, width, height);
        }
    }

    /// <summary>Windows along both sides of a house of half-width hw between z0 and z1 at height y, one every <paramref name="spacing"/> m.</summary>
    public void SideWindows(float hw, float z0, float z1, float y, float spacing, float width, float height, float x0 = 0f)
    {
        float margin = MathF.Max(spacing * 0.5f, width);
        int count = Math.Max(1, (int)((z1 - z0 - 2 * margin) / spacing) + 1);
        float zA = z0 + margin, zB = z1 - margin;
        if (count == 1) zA = zB = (z0 + z1) * 0.5f;
        WindowRow(new Vector3(x0 + hw, y, zA), new Vector3(x0 + hw, y, zB), Vector3.UnitX, count, width, height);
        WindowRow(new Vector3(x0 - hw, y, zA), new Vector3(x0 - hw, y, zB), -Vector3.UnitX, count, width, height);
    }

    /// <summary>A continuous glazed band along both sides (modern ships' window strips).</summary>
    public void SideBand(float hw, float z0, float z1, float y, float height, float segment = 12f)
    {
        int n = Math.Max(1, (int)MathF.Round((z1 - z0) / segment));
        float step = (z1 - z0) / n;
        for (int i = 0; i < n; i++)
        {
            float zc = z0 + step * (i + 0.5f);
            Window(new Vector3(hw, y, zc), Vector3.UnitX, Vector3.UnitZ, step * 0.92f, height);
            Window(new Vector3(-hw, y, zc), -Vector3.UnitX, Vector3.UnitZ, step * 0.92f, height);
        }
    }

    /// <summary>Windows across a face that looks ahead (+z) or astern (-z).</summary>
    public void EndWindows(float hw, float z, float y, bool ahead, int count, float width, float height)
    {
        var n = ahead ? Vector3.UnitZ : -Vector3.UnitZ;
        float span = hw - width;
        WindowRow(new Vector3(-span, y, z), new Vector3(span, y, z), n, count, width, height);
    }

    /// <summary>Puts the merged meshes into the tree: window slot first (so it is the model's first renderer), then the body.</summary>
    public ModelNode Finish()
    {
        int at = 0;
        if (WindowSlot && !Glass.IsEmpty)
        {
            Root.Children.Insert(at++, new ModelNode(ShipParts.Windows)
            {
                Mesh = Glass.ToMesh(Root.Name + ".windows"),
                Material = ModelMaterials.WindowsDay(),
            });
        }
        Root.Children.Insert(at, new ModelNode(ShipParts.Body)
        {
            Mesh = Body.ToMesh(Root.Name + ".body"),
            Material = ModelMaterials.Painted(Root.Name + ".paint"),
        });
        if (_nightLights is { } night) MergeLamps(night);
        if (Illumination && !Lit.IsEmpty)
        {
            Root.Add(new ModelNode(ShipParts.Illumination)
            {
                Active = false,
                Mesh = Lit.ToMesh(Root.Name + ".illumination"),
                Material = ModelMaterials.Glow(Root.Name + ".illumination", Palette.WindowLight),
            });
        }
        return Root;
    }

    /// <summary>Name of a night-lights child that draws every lamp of one colour.</summary>
    public const string LampsDrawnName = "LampsDrawn";

    /// <summary>
    /// The night lights switch on and off together and never move on the ship, so the lamps of
    /// one colour (material alike in every way) are drawn as one mesh; the named lamps stay as
    /// points. Colours stay apart: a glow's colour is its tint and emission, which no vertex colour carries.
    /// </summary>
    private static void MergeLamps(ModelNode night)
    {
        var groups = night.Children
            .Where(n => n.Mesh == LampMesh.Value && n.Material is { Shader: ShaderKind.Glow } && n.Children.Count == 0)
            .GroupBy(n => (n.Material!.Color, n.Material.Emission))
            .Where(g => g.Count() > 1)
            .ToList();
        foreach (var group in groups)
        {
            var b = new ModelBuilder();
            foreach (var lamp in group)
            {
                using (b.Push(Matrix4x4.CreateScale(lamp.Scale) * Matrix4x4.CreateFromQuaternion(lamp.Rotation) * Matrix4x4.CreateTranslation(lamp.Position)))
                    b.Append(LampMesh.Value);
            }
            var first = group.First();
            night.Add(new ModelNode(LampsDrawnName) { Mesh = b.ToMesh(first.Material!.Name + ".lamps"), Material = first.Material.Clone(first.Material.Name + "s") });
            foreach (var lamp in group)
            {
                lamp.Mesh = null;
                lamp.Material = null;
            }
        }
    }
}
