using System.Collections.Concurrent;
using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Traffic;

/// <summary>
/// A model's hull as its collider sees it, in the model's frame (waterline amidships, +z ahead):
/// the points of the convex collider, the main dimensions taken from them, and the mean squares
/// of x and of z (from the centroid) over the hull's volume, whose sum per unit mass is the yaw
/// inertia the physics gives a body of that shape.
/// </summary>
public sealed record HullFit(Vector3[] Points, float Length, float Beam, float Draught, float DeckHeight, float MidZ,
    float MeanX2, float MeanZ2);

public static partial class ShipTemplates
{
    /// <summary>Hull points are taken up to this far above the deck edge (bulwarks, hatch coamings).</summary>
    private const float DeckMargin = 0.5f;
    /// <summary>The model's tow-line points sit this far above the deck edge.</summary>
    private const float CablePointHeight = 0.8f;
    /// <summary>Length slices of the reduced hull point set and directions sampled in each.</summary>
    private const int FitSlices = 16;
    private const int FitDirections = 8;
    /// <summary>How far the root's obstacle collider lies inside the hull, per side.</summary>
    private const float ObstacleInset = 0.5f;

    // Meshes are shared by every copy of a model: fit each once.
    private static readonly ConcurrentDictionary<Mesh, HullFit> FitCache = new();

    /// <summary>
    /// The hull object under the root: body, hinge to the root about z, collider, righting trim,
    /// the model with its points, and the fault mass hidden with its ballast.
    /// </summary>
    private static (GameObject Hull, HullFit Fit) AddHull(GameObject root, Rigidbody rootBody, Template model)
    {
        var hull = new GameObject(HullName, root.Transform) { Tag = ShipColTag, Layer = Layers.Ships };
        var visual = GameObject.Instantiate(model, hull.Transform);
        var fit = Fit(visual);

        var body = hull.AddComponent<Rigidbody>();
        body.Mass = HullMass(fit);
        body.UseGravity = false;

        var hinge = hull.AddComponent<HingeJoint>();
        hinge.ConnectedBody = rootBody;
        hinge.Axis = Vector3.UnitZ;
        hinge.Anchor = Vector3.Zero;
        hinge.ConnectedAnchor = Vector3.Zero;

        hull.AddComponent<ConvexCollider>().Points = fit.Points;

        var trim = hull.AddComponent<HullTrim>();
        trim.hinge = hinge;
        trim.period = RollPeriod(fit);

        if (FindPart(visual, ShipParts.FaultMass) is { } mass)
        {
            var ballast = new Rigidbody { Enabled = false, Mass = body.Mass * BallastRatio, UseGravity = true };
            mass.AddComponent(ballast);
            mass.AddComponent<FaultBallast>().hull = body;
            mass.SetActive(false);
        }
        return (hull, fit);
    }

    /// <summary>The fit of a copied model, from its painted body mesh and its tow-line points.</summary>
    public static HullFit Fit(GameObject visual)
    {
        var body = FindPart(visual, ShipParts.Body)?.GetComponent<MeshRenderer>()?.Mesh
            ?? throw new InvalidOperationException($"model '{visual.Name}' has no painted body");
        float? deck = null;
        foreach (var name in new[] { ShipParts.CableStern, ShipParts.CableBow })
            if (FindPart(visual, name) is { } p)
                deck = MathF.Min(deck ?? float.MaxValue, p.Transform.LocalPosition.Y - CablePointHeight);
        return FitCache.GetOrAdd(body, mesh => FitHull(mesh.Vertices, deck));
    }

    /// <summary>
    /// The hull's convex point set from the body's vertices up to the deck (plus a margin), so
    /// houses, masts and cranes above it stay out: in each of <see cref="FitSlices"/> slices along
    /// the length, the outermost vertex in each of <see cref="FitDirections"/> directions across
    /// it, and the ends of the hull. Without a known deck, the highest vertex at the side
    /// amidships stands for it.
    /// </summary>
    public static HullFit FitHull(IReadOnlyList<Vector3> vertices, float? deckHeight = null)
    {
        if (vertices.Count < 4) throw new ArgumentException("a hull needs at least 4 vertices", nameof(vertices));
        float deck = (deckHeight ?? SideHeight(vertices)) + DeckMargin;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var v in vertices)
        {
            if (v.Y > deck) continue;
            minZ = MathF.Min(minZ, v.Z);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        if (!(maxZ > minZ)) throw new ArgumentException("no hull vertices lie below the deck", nameof(vertices));

        var best = new (float Score, Vector3 Point, bool Set)[FitSlices * FitDirections + 2];
        float sliceLength = (maxZ - minZ) / FitSlices;
        foreach (var v in vertices)
        {
            if (v.Y > deck) continue;
            int slice = Math.Clamp((int)((v.Z - minZ) / sliceLength), 0, FitSlices - 1);
            for (int d = 0; d < FitDirections; d++)
            {
                float a = d * MathF.Tau / FitDirections;
                Keep(best, slice * FitDirections + d, v.X * MathF.Cos(a) + v.Y * MathF.Sin(a), v);
            }
            Keep(best, best.Length - 2, -v.Z, v);
            Keep(best, best.Length - 1, v.Z, v);
        }

        var (meanX2, meanZ2) = VolumeMoments(best, minZ, sliceLength);
        var points = best.Where(b => b.Set).Select(b => b.Point).Distinct().ToArray();
        float halfBeam = 0f, keel = 0f, top = float.MinValue;
        foreach (var p in points)
        {
            halfBeam = MathF.Max(halfBeam, MathF.Abs(p.X));
            keel = MathF.Min(keel, p.Y);
            top = MathF.Max(top, p.Y);
        }
        return new HullFit(points, maxZ - minZ, 2f * halfBeam, -keel, top, (minZ + maxZ) * 0.5f, meanX2, meanZ2);
    }

    /// <summary>
    /// Mean x² and (z − centroid)² over the volume, each slice taken as a prism whose section is
    /// the polygon of its outermost points (they come in the order of their directions, so they
    /// run round the section).
    /// </summary>
    private static (float X2, float Z2) VolumeMoments((float Score, Vector3 Point, bool Set)[] best, float minZ, float sliceLength)
    {
        double volume = 0, x2 = 0, z1 = 0, z2 = 0;
        for (int slice = 0; slice < FitSlices; slice++)
        {
            double area = 0, ix = 0;
            for (int d = 0; d < FitDirections; d++)
            {
                var a = best[slice * FitDirections + d];
                var b = best[slice * FitDirections + (d + 1) % FitDirections];
                if (!a.Set || !b.Set) continue;
                double cross = (double)a.Point.X * b.Point.Y - (double)b.Point.X * a.Point.Y;
                area += cross / 2;
                ix += cross * (a.Point.X * a.Point.X + a.Point.X * b.Point.X + b.Point.X * b.Point.X) / 12;
            }
            double v = Math.Abs(area) * sliceLength;
            double z = minZ + (slice + 0.5) * sliceLength;
            volume += v;
            x2 += Math.Abs(ix) * sliceLength;
            z1 += v * z;
            z2 += v * (z * z + sliceLength * sliceLength / 12);
        }
        if (volume <= 0) return (0f, 0f);
        double zc = z1 / volume;
        return ((float)(x2 / volume), (float)(z2 / volume - zc * zc));
    }

    private static void Keep((float Score, Vector3 Point, bool Set)[] best, int i, float score, Vector3 v)
    {
        if (!best[i].Set || score > best[i].Score) best[i] = (score, v, true);
    }

    /// <summary>The highest vertex within 1.5 m of the widest point, within 5 m of amidships.</summary>
    private static float SideHeight(IReadOnlyList<Vector3> vertices)
    {
        float halfBeam = 0f;
        foreach (var v in vertices) halfBeam = MathF.Max(halfBeam, MathF.Abs(v.X));
        float deck = 0f;
        foreach (var v in vertices)
            if (MathF.Abs(v.Z) < 5f && MathF.Abs(v.X) > halfBeam - 1.5f) deck = MathF.Max(deck, v.Y);
        return deck;
    }
}
