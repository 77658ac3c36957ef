using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public static partial class HarbourModels
{
    /// <summary>Half the depth of the quay across, and where its face lies from the berth centre (on -x).</summary>
    public const float QuayFaceX = -15f;
    public const float QuayLength = 250f;
    public const float QuayWidth = 30f;
    public const float QuayHeight = 3f;

    /// <summary>
    /// The berth. Its origin is the berth centre on the water where the ship lies; the quay's face
    /// runs along z at x = <see cref="QuayFaceX"/> (the ship's port side lies against it when it
    /// heads along the berth's +z). Children: "Quay" (the quay body), "TargetFrame" (the frame
    /// marker on the water, an unlit outline the game can fade through its material colour).
    /// </summary>
    private static ModelNode BuildBerth()
    {
        var root = new ModelNode("Berth");
        var b = new ModelBuilder();
        float half = QuayLength * 0.5f;
        float x0 = -QuayWidth * 0.5f, x1 = QuayWidth * 0.5f;
        // Quay block: concrete above, dark and weed-green below the waterline.
        b.BoxBetween(new Vector3(x0, -12f, -half), new Vector3(x1, -0.6f, half), Palette.DarkConcrete, bottom: false);
        b.BoxBetween(new Vector3(x0, -0.6f, -half), new Vector3(x1, QuayHeight, half), Palette.Concrete, Palette.Concrete, bottom: false);
        // Coping along the face and a yellow safety line.
        b.BoxBetween(new Vector3(x1 - 1.2f, QuayHeight, -half), new Vector3(x1, QuayHeight + 0.35f, half), Palette.OffWhite, bottom: false);
        b.BoxBetween(new Vector3(x1 - 3.2f, QuayHeight + 0.01f, -half), new Vector3(x1 - 2.8f, QuayHeight + 0.03f, half), Palette.Yellow, bottom: false);
        // Fenders on the face, bollards along the edge.
        for (float z = -half + 8f; z < half - 4f; z += 14f)
        {
            b.BoxBetween(new Vector3(x1, -1.5f, z - 1.2f), new Vector3(x1 + 1.2f, QuayHeight - 0.3f, z + 1.2f), Palette.Rubber);
            b.Cylinder(new Vector3(x1 + 1.6f, -0.2f, z + 7f), new Vector3(x1 + 1.6f, 0.6f, z + 7f), 0.7f, 6, Palette.Rubber);
        }
        for (float z = -half + 12f; z < half; z += 25f)
        {
            var foot = new Vector3(x1 - 1.8f, QuayHeight, z);
            b.Cylinder(foot, foot + new Vector3(0, 0.8f, 0), 0.35f, 8, Palette.Black, caps: false);
            b.Cylinder(foot + new Vector3(0, 0.8f, 0), foot + new Vector3(0, 1f, 0), 0.5f, 8, Palette.Black);
        }
        // A transit shed and light masts on the quay.
        b.BoxBetween(new Vector3(x0 + 2f, QuayHeight, -half * 0.6f), new Vector3(x0 + 14f, QuayHeight + 9f, half * 0.6f), Palette.Steel, Palette.DarkSteel, bottom: false);
        var inside = new Vector3(x0 + 8f, QuayHeight + 5f, 0f);
        b.QuadFacingAway(new(x0 + 2f, QuayHeight + 9f, -half * 0.6f), new(x0 + 8f, QuayHeight + 11f, -half * 0.6f),
            new(x0 + 8f, QuayHeight + 11f, half * 0.6f), new(x0 + 2f, QuayHeight + 9f, half * 0.6f), inside, Palette.DarkSteel);
        b.QuadFacingAway(new(x0 + 8f, QuayHeight + 11f, -half * 0.6f), new(x0 + 14f, QuayHeight + 9f, -half * 0.6f),
            new(x0 + 14f, QuayHeight + 9f, half * 0.6f), new(x0 + 8f, QuayHeight + 11f, half * 0.6f), inside, Palette.DarkSteel);
        Span<Vector3> gable = stackalloc Vector3[3];
        for (int e = -1; e <= 1; e += 2)
        {
            float z = e * half * 0.6f;
            gable[0] = new(x0 + 2f, QuayHeight + 9f, z);
            gable[1] = new(x0 + 8f, QuayHeight + 11f, z);
            gable[2] = new(x0 + 14f, QuayHeight + 9f, z);
            b.PolygonFacing(gable, new Vector3(0, 0, e), Palette.Steel);
        }
        var quay = root.Add(ShipParts.Quay, new Vector3(QuayFaceX - x1, 0, 0));
        quay.Mesh = b.ToMesh("berth.quay");
        quay.Material = ModelMaterials.Painted("berth.quay");
        var lamps = quay.Add(new ModelNode(ShipParts.NightLights) { Active = false });
        // The masts are one mesh apart from the quay's: one draw for all of them, and the quay's
        // coarse far copy, which would melt them away, stays as it was.
        var mb = new ModelBuilder();
        for (float z = -half + 30f; z < half; z += 60f)
        {
            using (mb.Push(new Vector3(x1 - 4f, QuayHeight, z)))
            {
                mb.Cylinder(Vector3.Zero, new Vector3(0, 14f, 0), 0.25f, 6, Palette.Steel, caps: false);
                mb.Box(new Vector3(0, 14.2f, 0), new Vector3(1.6f, 0.4f, 0.8f), Palette.DarkSteel);
            }
            lamps.Add(ModelParts.LampNode("Lamp" + (int)z, new Vector3(x1 - 4f, QuayHeight + 13.8f, z), Palette.WhiteLight, 0.6f));
        }
        quay.Add(new ModelNode("LightMasts") { Mesh = mb.ToMesh("berth.lightmasts"), Material = ModelMaterials.Painted("berth.lightmasts") });

        // The frame marker: an outline of the ship's place on the water.
        var fb = new ModelBuilder();
        const float fw = 22f, fl = 130f, bar = 1.5f;
        fb.BoxBetween(new Vector3(-fw, 0, -fl), new Vector3(-fw + bar, 0.15f, fl), Color.White, bottom: false);
        fb.BoxBetween(new Vector3(fw - bar, 0, -fl), new Vector3(fw, 0.15f, fl), Color.White, bottom: false);
        fb.BoxBetween(new Vector3(-fw, 0, -fl), new Vector3(fw, 0.15f, -fl + bar), Color.White, bottom: false);
        fb.BoxBetween(new Vector3(-fw, 0, fl - bar), new Vector3(fw, 0.15f, fl), Color.White, bottom: false);
        // Chevron pointing ahead, so the berth's heading reads at a glance.
        fb.Triangle(new Vector3(-6f, 0.16f, fl - 14f), new Vector3(0, 0.16f, fl - 4f), new Vector3(6f, 0.16f, fl - 14f), Color.White);
        root.Add(new ModelNode(ShipParts.TargetFrame, new Vector3(0, 0.1f, 0))
        {
            Mesh = fb.ToMesh("berth.frame"),
            Material = new Material("berth.frame", new Color(0.3f, 1f, 0.45f, 0.8f), ShaderKind.Unlit),
        });
        return root;
    }

    /// <summary>
    /// The target circle: a ring lying in the root's local x-y plane (radius 7.5, so the root's
    /// scale sets its size: (20, 20, 1) by default, (25, 25, 1) for the longest liner); the root is
    /// turned (90, 0, 0) so that plane lies flat on the water. Place copies by position only.
    /// </summary>
    private static ModelNode BuildTargetCircle()
    {
        var b = new ModelBuilder();
        // Built flat in x-z facing up, then laid into the local x-y plane facing local -z (world up once the root turns).
        using (b.Push(Matrix4x4.CreateRotationX(-MathF.PI / 2f)))
        {
            b.FlatRing(Vector3.Zero, 7.1f, 7.5f, 64, Color.White);
            b.FlatRing(Vector3.Zero, 6.6f, 6.75f, 64, Color.White * 0.8f);
        }
        return new ModelNode("TargetCircle", new Vector3(0, 1.5f, 0), Euler.ToQuaternion(90f, 0f, 0f))
        {
            Scale = new Vector3(20f, 20f, 1f),
            Mesh = b.ToMesh("targetcircle"),
            Material = new Material("targetcircle", new Color(1f, 0.85f, 0.2f, 0.85f), ShaderKind.Unlit),
        };
    }

    /// <summary>A channel buoy: red can (left) or green cone (right) on a float, with its "Light" (inactive by day).</summary>
    private static ModelNode BuildBuoy(string name, bool cone)
    {
        var color = cone ? Palette.Green : Palette.Red;
        var b = new ModelBuilder();
        b.Frustum(new Vector3(0, -1.2f, 0), new Vector3(0, 0.8f, 0), 1.6f, 1.8f, 10, color, capColor: Palette.DarkSteel);
        b.Frustum(new Vector3(0, 0.8f, 0), new Vector3(0, 1.1f, 0), 1.9f, 1.9f, 10, Palette.Black, cap0: false, capColor: Palette.DarkSteel);
        // Lattice tower of three legs and the top mark.
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f;
            b.Beam(new Vector3(MathF.Cos(a) * 1.1f, 1.1f, MathF.Sin(a) * 1.1f), new Vector3(MathF.Cos(a) * 0.35f, 4.2f, MathF.Sin(a) * 0.35f), 0.15f, 0.15f, color);
        }
        b.Frustum(new Vector3(0, 3.2f, 0), new Vector3(0, 3.4f, 0), 0.7f, 0.7f, 8, color);
        if (cone) b.Frustum(new Vector3(0, 4.3f, 0), new Vector3(0, 5.5f, 0), 0.65f, 0f, 8, color);
        else b.Cylinder(new Vector3(0, 4.3f, 0), new Vector3(0, 5.4f, 0), 0.55f, 8, color);
        b.Cylinder(new Vector3(0, 4.2f, 0), new Vector3(0, 4.3f, 0), 0.5f, 6, Palette.Black);
        var root = new ModelNode(name) { Mesh = b.ToMesh(name), Material = ModelMaterials.Painted(name) };
        var light = ModelParts.LampNode(ShipParts.Light, new Vector3(0, cone ? 5.9f : 5.8f, 0), cone ? Palette.StarboardLight : Palette.PortLight, 0.35f);
        light.Active = false;
        root.Add(light);
        return root;
    }

    /// <summary>A border piece: a low rock ridge 2 m long along z, 0.6 wide and 0.5 high (×10 once stretched).</summary>
    private static ModelNode BuildBorderPiece(string name)
    {
        var b = new ModelBuilder();
        Span<Vector2> section = [new(-0.3f, -0.35f), new(-0.22f, 0.05f), new(-0.08f, 0.13f), new(0.1f, 0.12f), new(0.24f, 0.03f), new(0.3f, -0.35f)];
        for (int i = 0; i + 1 < section.Length; i++)
        {
            var a = section[i];
            var c = section[i + 1];
            var shade = i % 2 == 0 ? Palette.Rock : Palette.Rock * 0.85f;
            b.Quad(new Vector3(a.X, a.Y, -1f), new Vector3(a.X, a.Y, 1f), new Vector3(c.X, c.Y, 1f), new Vector3(c.X, c.Y, -1f), shade);
        }
        var ends = new Vector3[section.Length];
        for (int i = 0; i < section.Length; i++) ends[i] = new Vector3(section[i].X, section[i].Y, 1f);
        b.PolygonFacing(ends, Vector3.UnitZ, Palette.Rock);
        for (int i = 0; i < section.Length; i++) ends[i] = new Vector3(section[i].X, section[i].Y, -1f);
        b.PolygonFacing(ends, -Vector3.UnitZ, Palette.Rock);
        return new ModelNode(name) { Mesh = b.ToMesh(name), Material = ModelMaterials.Painted(name) };
    }

    /// <summary>A lighthouse on a rock: white tower with red bands, gallery, lantern with its "Lamp" (inactive by day).</summary>
    private static ModelNode BuildLighthouse()
    {
        var b = new ModelBuilder();
        b.Frustum(new Vector3(0, -3f, 0), new Vector3(0, 2f, 0), 11f, 7f, 9, Palette.Rock, cap0: false);
        b.Frustum(new Vector3(0, 2f, 0), new Vector3(0, 3f, 0), 7f, 6f, 12, Palette.Concrete, cap0: false);
        const float h = 24f;
        Color[] bands = [Palette.White, Palette.Red, Palette.White, Palette.Red, Palette.White];
        for (int i = 0; i < bands.Length; i++)
        {
            float y0 = 3f + h * i / bands.Length, y1 = 3f + h * (i + 1) / bands.Length;
            float r0 = 3.2f - 1.1f * i / bands.Length, r1 = 3.2f - 1.1f * (i + 1) / bands.Length;
            b.Frustum(new Vector3(0, y0, 0), new Vector3(0, y1, 0), r0, r1, 12, bands[i], cap0: false, cap1: i == bands.Length - 1);
        }
        float top = 3f + h;
        b.Frustum(new Vector3(0, top, 0), new Vector3(0, top + 0.5f, 0), 3f, 3f, 12, Palette.Black);
        b.Frustum(new Vector3(0, top + 0.5f, 0), new Vector3(0, top + 3f, 0), 1.5f, 1.5f, 8, Palette.Glass, cap0: false, cap1: false);
        b.Frustum(new Vector3(0, top + 3f, 0), new Vector3(0, top + 4.5f, 0), 1.8f, 0.2f, 8, Palette.Red, cap0: true);
        var root = new ModelNode("Lighthouse") { Mesh = b.ToMesh("lighthouse"), Material = ModelMaterials.Painted("lighthouse") };
        var lamp = ModelParts.LampNode(ShipParts.Lamp, new Vector3(0, top + 1.7f, 0), Palette.YellowLight, 1.3f);
        lamp.Active = false;
        root.Add(lamp);
        return root;
    }

    /// <summary>A concrete pier block as a unit cube: wet dark concrete under the waterline of its usual placement, a kerbed top.</summary>
    private static ModelNode BuildSandboxBlock()
    {
        var b = new ModelBuilder();
        // Placed at y = -41 with height 100, the waterline falls at local y = 0.41.
        b.BoxBetween(new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.4f, 0.5f), Palette.DarkConcrete, bottom: false);
        b.BoxBetween(new Vector3(-0.5f, 0.4f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Concrete, Palette.Concrete, bottom: false);
        b.BoxBetween(new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.503f, -0.48f), Palette.Yellow, bottom: false);
        b.BoxBetween(new Vector3(-0.5f, 0.5f, 0.48f), new Vector3(0.5f, 0.503f, 0.5f), Palette.Yellow, bottom: false);
        b.BoxBetween(new Vector3(-0.5f, 0.5f, -0.48f), new Vector3(-0.48f, 0.503f, 0.48f), Palette.Yellow, bottom: false);
        b.BoxBetween(new Vector3(0.48f, 0.5f, -0.48f), new Vector3(0.5f, 0.503f, 0.48f), Palette.Yellow, bottom: false);
        return new ModelNode("SandboxBlock") { Mesh = b.ToMesh("sandboxblock"), Material = ModelMaterials.Painted("sandboxblock") };
    }
}
