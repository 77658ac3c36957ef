using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.LevelGen;

public static partial class FixedHarbours
{
    private static readonly Color Paving = Color.FromHex(0x8C8A83);
    private static readonly Color Crest = Color.FromHex(0xB2AEA4);

    /// <summary>Below the water the walls are dark with weed.</summary>
    private const float WetLine = -0.6f;
    /// <summary>A mound's slope: one metre out for each metre down (toe at −8 m).</summary>
    private const float ToeDepth = -8f;

    /// <summary>Drawn well beyond the lantern's size: a harbour light is seen from the start, over a kilometre out.</summary>
    private const float LampRadius = 3f;

    /// <summary>A breakwater's round head: its radius at the waterline, a little past the mound's half width.</summary>
    internal static float HeadRadius(float width) => width / 2f + 2f;

    /// <summary>
    /// One layout's model: every piece, the decoration and the light towers merged into one mesh
    /// around the layout's origin, and the lamps in a "NightLights" group (inactive by day).
    /// </summary>
    internal static ModelNode Model(HarbourPlan plan, string name)
    {
        var origin = plan.Origin();
        var root = new ModelNode(name, new Vector3(origin.X, 0f, origin.Y));
        var b = new ModelBuilder();
        using (b.Push(new Vector3(-origin.X, 0f, -origin.Y)))
        {
            foreach (var p in plan.Pieces)
            {
                if (p.Kind == PieceKind.Land) DrawLand(b, plan, p);
                else DrawPiece(b, p);
            }
            foreach (var d in plan.Decor) d(b);
            foreach (var l in plan.Lights) LightTower(b, l);
        }
        root.Mesh = b.ToMesh(name);
        root.Material = ModelMaterials.Painted(name);
        var lamps = root.Add(new ModelNode(NightLightsName) { Active = false });
        for (int i = 0; i < plan.Lights.Count; i++)
        {
            var l = plan.Lights[i];
            var at = new Vector3(l.Position.X - origin.X, l.Base + LampHeight, l.Position.Y - origin.Y);
            lamps.Add(ModelParts.LampNode("HarbourLight" + i, at, l.Red ? Palette.PortLight : Palette.StarboardLight, LampRadius));
        }
        return root;
    }

    private static void DrawPiece(ModelBuilder b, Piece p)
    {
        float h = p.Size.X / 2f;
        float z0 = -p.Size.Y / 2f, z1 = p.Size.Y / 2f - p.HeadTrim;
        using var _ = b.Push(new Vector3(p.Centre.X, 0f, p.Centre.Y), Euler.Yaw(p.Yaw));
        switch (p.Kind)
        {
            case PieceKind.Breakwater:
                Span<Vector3> c = stackalloc Vector3[8];
                for (int i = 0; i < 8; i++)
                {
                    bool up = (i & 2) != 0;
                    float half = up ? h - CrestTop : h - ToeDepth;
                    c[i] = new Vector3((i & 1) != 0 ? half : -half, up ? CrestTop : ToeDepth, (i & 4) != 0 ? z1 : z0);
                }
                b.Hexahedron(c, Palette.Rock, Crest, bottom: false);
                b.BoxBetween(new Vector3(-1.5f, CrestTop, z0), new Vector3(1.5f, ParapetTop, z1), Palette.Concrete, bottom: false);
                break;
            case PieceKind.Mole:
                Walls(b, h, z0, z1, MoleTop, Palette.Concrete, Crest);
                break;
            default:
                Walls(b, h, z0, z1, LandTop, Palette.Concrete, Paving);
                break;
        }
    }

    private static void Walls(ModelBuilder b, float h, float z0, float z1, float top, Color wall, Color surface)
    {
        b.BoxBetween(new Vector3(-h, Piece.Bottom, z0), new Vector3(h, WetLine, z1), Palette.DarkConcrete * 0.8f, bottom: false);
        b.BoxBetween(new Vector3(-h, WetLine, z0), new Vector3(h, top, z1), wall, surface, bottom: false);
    }

    /// <summary>A mound's round head, rock below a concrete crest.</summary>
    internal static void RoundHead(ModelBuilder b, Vector2 at, float halfWidth)
    {
        float r = HeadRadius(halfWidth * 2f);
        // The frustum's sides keep the mound's slope: r at the water, r + 8 at the toe.
        b.Frustum(new Vector3(at.X, ToeDepth, at.Y), new Vector3(at.X, CrestTop, at.Y), r - ToeDepth, r - CrestTop, 12,
            Palette.Rock, cap0: false, capColor: Crest);
    }
}
