using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

public sealed partial class ProcHarbour
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Makes everything in the level, once, when the first frame runs.</summary>
    public void LevelSet()
    {
        bool departure = run.Departure;
        count = Levels.ChannelNumber(run.LevelDiff);
        int c = count;
        var start = new Vector3(random.Layout.NextFloat(-30f * c, 30f * c), 0f, -60f * c - 4200f);
        var shipBase = PlayerShipBase();
        if (departure)
        {
            if (islandsGen?.target is { } target) target.Transform.Position = new Vector3(start.X, 1.5f, start.Z);
        }
        else
        {
            float heading = random.Layout.NextFloat(-15f * c, 15f * c);
            shipBase?.Transform.SetPositionAndRotation(start, Euler.ToQuaternion(0f, heading, 0f));
        }

        if (markParent is not null) GameObject.Destroy(markParent);
        markParent = new GameObject("MarkParent", Transform);
        _outbound.Clear();

        startPos = 80 - c;
        int shipRow = startPos;
        perlinChannel = 100 - 2 * c;
        baseChannelW = 140 - c;
        PlaceBerth(c);
        if (departure) islandsGen?.DepartureLevelSet();

        meshBuilder = new MeshBuilder();
        BuildShorelineRings(c);
        bool hasRows = baseR / segmentL > startPos;
        if (hasRows)
        {
            for (int f = startPos; ; f++)
            {
                ChannelRow(f, c, ref shipRow, start, shipBase);
                if (baseR / segmentL <= f + 1) break;
            }
            CloseMesh();
        }

        TerrainMesh = meshBuilder.CreateMesh("channel.terrain");
        TerrainMesh.RecalculateNormals();
        if (_renderer is not null) _renderer.Mesh = TerrainMaterials.Faceted(TerrainMesh, matNum, 0f, hBase);
        if (GetComponent<MeshCollider>() is { } collider) collider.SetMesh(TerrainMesh);

        if (indicator is not null) indicator.startDistance = (channelLenght + 50f) / NauticalMile;
        if (lighthouse is not null) GameObject.Destroy(lighthouse);
        if (lighthousePrefab is not null && marks[1] is { } head)
            lighthouse = GameObject.Instantiate(lighthousePrefab, head.Transform.Position + LighthouseOffset, Quaternion.Identity, Transform);
        // Once built nothing here moves: the marks, border ridges and lighthouse draw as a few
        // merged meshes; their lamps, lit at night, stay apart.
        var parts = markParent.GetComponentsInChildren<MeshRenderer>().AsEnumerable();
        if (lighthouse is not null) parts = parts.Concat(lighthouse.GetComponentsInChildren<MeshRenderer>());
        MergedDrawing.Merge(markParent.Transform, parts.ToList(), MarksDrawnName);
    }

    private GameObject? PlayerShipBase()
    {
        int ship = run.Ship;
        var bases = objContainer?.shipBase;
        return bases is not null && (uint)ship < (uint)bases.Length ? bases[ship] : null;
    }

    private void PlaceBerth(int c)
    {
        if (islandsGen?.isTurn ?? false)
        {
            turn = 0;
            PlaceBerthAcross();
            return;
        }
        turn = islandsGen?.isPort ?? 0;
        if (turn == 0) PlaceBerthAcross();
        else if (turn is 1 or -1 && gateBase is not null)
        {
            // Where the channel swings away from x = ±300 the quay would stand on dry land: it
            // comes in to the bank, and the ship's far side stays off the other bank. Where the
            // channel bends too much for a ship alongside, the berth moves to a straighter reach.
            int span = (int)MathF.Ceiling(AcrossHalfLength / segmentL);
            int row = BestRow(RowAt(10f * c - 1000f), span, span, BerthBeamRoom, c);
            var (toeL, toeR) = Water(row, span, span, c);
            float face = turn == 1 ? MathF.Min(300f + BerthFenderFace, toeR) : MathF.Max(-300f - BerthFenderFace, toeL);
            if (turn == 1 && face - BerthBeamRoom < toeL) face = MathF.Min(toeR, toeL + BerthBeamRoom);
            if (turn == -1 && face + BerthBeamRoom > toeR) face = MathF.Max(toeL, toeR - BerthBeamRoom);
            gateBase.Transform.Position = new Vector3(face - turn * BerthFenderFace, 0f, -segmentL * row);
        }
    }

    private void PlaceBerthAcross()
    {
        float bx = random.Layout.NextInt(-300, 300);
        // The ship lies across the channel here, south of the quay: its whole length in the water.
        int back = (int)MathF.Ceiling(BerthBeamRoom / segmentL);
        int row = BestRow(RowAt(-550f), back, back / 2, 2f * AcrossHalfLength, count);
        var (toeL, toeR) = Water(row, back, back / 2, count);
        bx = toeR - toeL > 2f * AcrossHalfLength ? Math.Clamp(bx, toeL + AcrossHalfLength, toeR - AcrossHalfLength) : 0.5f * (toeL + toeR);
        if (gateBase is not null) gateBase.Transform.Position = new Vector3(bx, 0f, -segmentL * row);
    }

    /// <summary>Rows the berth may move along the channel to find room, each way.</summary>
    public const int BerthSearchRows = 60;

    /// <summary>The row itself if it has the room, else the nearest row within reach with the most room.</summary>
    private int BestRow(int row, int before, int after, float need, int c)
    {
        var (l0, r0) = Water(row, before, after, c);
        if (r0 - l0 >= need) return row;
        int best = row;
        float room = r0 - l0;
        for (int d = 1; d <= BerthSearchRows; d++)
        {
            foreach (int f in (int[])[row - d, row + d])
            {
                if (f - before < startPos) continue;
                var (l, r) = Water(f, before, after, c);
                if (r - l >= need) return f;
                if (r - l > room) (best, room) = (f, r - l);
            }
        }
        return best;
    }

    /// <summary>The water between the banks that rows f − before … f + after all share.</summary>
    private (float Left, float Right) Water(int row, int before, int after, int c)
    {
        float toeL = float.MinValue, toeR = float.MaxValue;
        for (int f = Math.Max(startPos, row - before); f <= row + after; f++)
        {
            var (_, _, l, r) = ChannelAt(f, c);
            toeL = MathF.Max(toeL, l);
            toeR = MathF.Min(toeR, r);
        }
        return (toeL, toeR);
    }

    /// <summary>From the berth's centre to its fender face, on the quay's side.</summary>
    public const float BerthFenderFace = 20f;
    /// <summary>The widest beam and some room: the water a ship alongside needs off the fender face.</summary>
    public const float BerthBeamRoom = 45f;
    /// <summary>Half the longest hull and some room: what a berth across the channel needs each side.</summary>
    public const float AcrossHalfLength = 160f;

    private int RowAt(float z) => (int)MathF.Round(-z / segmentL);

    /// <summary>Row f of the channel: its centre line, half-width at the bank tops and the two bank toes (the waterline).</summary>
    public (float Centre, float HalfWidth, float ToeLeft, float ToeRight) ChannelAt(int f, int c)
    {
        float centre = 1000f * N((f - startPos) / perlinChannel, 0.327f * c) - 500f;
        float w = baseChannelW * (1f + 2f * N(f / perlinChannel, 0.574f * c));
        float eL = N(f / perlinH, 20f), eR = N(f / perlinH, 30f);
        return (centre, w, centre - w + 25f * (1f + eL), centre + w - 25f * (1f + eR));
    }

    private void BuildShorelineRings(int c)
    {
        var mb = meshBuilder!;
        for (int i = segmentStart; i <= m_SegmentCount; i++)
        {
            float theta = i * Deg2Rad;
            float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
            float r1 = baseR * (1f + N(i / k_Perlin, c));
            float r2 = r1 - 0.5f * baseR * N(i / perlinAngle, 10f);
            h = hBase;
            float s = MathF.Sqrt(hBase * hBase + (r2 - r1) * (r2 - r1));

            x = r1 * sin; y = 0f; z = -r1 * cos;
            u = sin * (r2 + s) / baseR; v = cos * (r2 + s) / baseR;
            BuildShoreline(mb, new Vector3(x, y, z), new Vector2(u, v), false);

            x = r2 * sin; y = hBase; z = -r2 * cos;
            u = r2 * sin / baseR; v = r2 * cos / baseR;
            BuildShoreline(mb, new Vector3(x, y, z), new Vector2(u, v), false);

            x = i <= 90 ? 1000f : i >= 271 ? -1000f : 0f;
            y = hBase; z = 0f;
            u = x / baseR; v = 0f;
            BuildShoreline(mb, new Vector3(x, y, z), new Vector2(u, v), i > segmentStart);

            int n = mb.Vertices.Count;
            indIsland = n - 1;
            if (i % 2 == 0 && i > segmentStart + 1) SetBetweenVerticies(n - 3, n - 9);
        }
    }

    private void ChannelRow(int f, int c, ref int shipRow, Vector3 start, GameObject? shipBase)
    {
        var mb = meshBuilder!;
        float zF = -segmentL * f;
        xOld = xBase;
        (xBase, float w, float toeL, float toeR) = ChannelAt(f, c);

        if (f == startPos) channelLenght = Vector3.Distance(new Vector3(xBase, 0f, zF), gateBase?.Transform.Position ?? Vector3.Zero);
        else channelLenght += MathF.Sqrt((xBase - xOld) * (xBase - xOld) + segmentL * segmentL);

        OutboundShip(f, zF, ref shipRow, shipBase);

        float nL = N(f / perlinH, 0f), nR = N(f / perlinH, 10f);
        float g = xBase - w + 50f, hLine = xBase + w - 50f;

        MarkRow(f, zF, g, hLine);
        SlideMarks(f, zF, g, hLine);
        if (f + 1 >= baseR / segmentL) ChannelMouth(zF, g, hLine, start, shipBase);

        bool tri = f > startPos;
        float texV = segmentL * f / baseR;
        Column(mb, -1000f, hBase, zF, texV, false);
        Column(mb, xBase - w, hBase * (1f - nL), zF, texV, tri);
        Column(mb, toeL, 0f, zF, texV, tri);
        Column(mb, toeR, 0f, zF, texV, false);
        Column(mb, xBase + w, hBase * (1f - nR), zF, texV, tri);
        Column(mb, 1000f, hBase, zF, texV, tri);
    }

    private void Column(MeshBuilder mb, float cx, float cy, float cz, float texV, bool buildTriangles)
    {
        x = cx; y = cy; z = cz;
        u = cx / baseR; v = texV;
        BuildChannel(mb, new Vector3(x, y, z), new Vector2(u, v), buildTriangles);
    }

    /// <summary>Outbound ships: made on their row, turned seaward on the next; they follow the west border out.</summary>
    private void OutboundShip(int f, float zF, ref int shipRow, GameObject? playerShip)
    {
        if (f == shipRow && activeShipPrefabs.Length > 0)
        {
            var template = activeShipPrefabs[random.Traffic.NextInt(0, activeShipPrefabs.Length)];
            activeShip = GameObject.Instantiate(template, new Vector3(xBase - 50f, 0f, zF), Quaternion.Identity);
            ITrafficPilot.HandOver(activeShip, random, run);
            trafficBuilt++;
        }
        if (f == shipRow + 1 && activeShip is not null)
        {
            activeShip.Transform.LookAt(new Vector3(xBase - 50f, 0f, zF));
            if (!SettleOutbound(activeShip, playerShip, ref shipRow)) return;
            shipCurrent++;
            if (shipCurrent < shipTotal) shipRow += random.Traffic.NextInt(20, 60);
        }
    }

    private void MarkRow(int f, float zF, float g, float hLine)
    {
        if (f != startPos && f % markDist != 0) return;
        bool first = f < startPos + markDist - startPos % markDist;
        if (!first)
        {
            marks[1] = marks[0];
            marks[4] = marks[3];
        }
        marks[0] = Make(leftPrefab, new Vector3(g, 0f, zF));
        marks[3] = Make(rightPrefab, new Vector3(hLine, 0f, zF));
        if (first) return;
        marks[2] = Make(borderPrefabL, Vector3.Zero);
        SetBetwee(marks[2], marks[1], marks[0]);
        marks[5] = Make(borderPrefabR, Vector3.Zero);
        SetBetwee(marks[5], marks[4], marks[3]);
    }

    /// <summary>Keeps the newest marks at the tightest spot of the channel since the previous row of marks.</summary>
    private void SlideMarks(int f, float zF, float g, float hLine)
    {
        if (f <= startPos + markDist) return;
        if (marks[0] is { } left && g > left.Transform.Position.X)
        {
            left.Transform.Position = new Vector3(g, 0f, zF);
            SetBetwee(marks[2], marks[1], left);
        }
        if (marks[3] is { } right && hLine < right.Transform.Position.X)
        {
            right.Transform.Position = new Vector3(hLine, 0f, zF);
            SetBetwee(marks[5], marks[4], right);
        }
    }

    private void ChannelMouth(float zF, float g, float hLine, Vector3 start, GameObject? shipBase)
    {
        channelLenght += Vector3.Distance(new Vector3(xBase, 0f, zF), start);
        if (marks[0] is { } left) left.Transform.Position = new Vector3(g, 0f, zF);
        if (marks[3] is { } right) right.Transform.Position = new Vector3(hLine, 0f, zF);
        SetBetwee(marks[2], marks[1], marks[0]);
        SetBetwee(marks[5], marks[4], marks[3]);

        // Past the mouth the borders carry on to the shore, left and right.
        var verts = meshBuilder!.Vertices;
        marks[1] = Make(leftPrefab, verts[indIsland - 2]);
        marks[2] = Make(borderPrefabL, Vector3.Zero);
        SetBetwee(marks[2], marks[0], marks[1]);
        marks[4] = Make(rightPrefab, verts[0]);
        marks[5] = Make(borderPrefabR, Vector3.Zero);
        SetBetwee(marks[5], marks[3], marks[4]);

        ArrivingShips(start, shipBase);
    }

    /// <summary>Arriving ships wait at sea; a candidate within 300 m of the player or an earlier arrival is dropped, not redrawn.</summary>
    private void ArrivingShips(Vector3 start, GameObject? shipBase)
    {
        shipsPos = new Vector3[arriveNumber + 2];
        shipsPos[0] = shipBase?.Transform.Position ?? start;
        var aim = (marks[3]?.Transform.Position ?? Vector3.Zero) + new Vector3(-50f, 0f, 0f);
        for (int j = 0; j <= arriveNumber; j++)
        {
            int d = random.Traffic.NextInt(100, 5000);
            var q = new Vector3(random.Traffic.NextFloat(-d / 2f, d / 2f), 0f, -4200f - d);
            if (!IsClearOfShips(q, shipsPos, j)) continue;
            var template = activeShipPrefabs.Length > 0 ? activeShipPrefabs[random.Traffic.NextInt(0, activeShipPrefabs.Length)] : null;
            if (template is not null)
            {
                activeShip = GameObject.Instantiate(template, q, Quaternion.Identity);
                activeShip.Transform.LookAt(aim);
                if (activeShip.GetComponent<IArrivingShip>() is { } pilot) pilot.isArrive = true;
                ITrafficPilot.HandOver(activeShip, random, run);
                trafficBuilt++;
            }
            shipsPos[j + 1] = q;
        }
    }

    /// <summary>Spacing rule of the arrivals: at least 300 m from each of entries 0 … <paramref name="last"/>.</summary>
    public static bool IsClearOfShips(Vector3 candidate, Vector3[] placed, int last)
    {
        for (int k = 0; k <= last && k < placed.Length; k++)
            if (Vector3.Distance(candidate, placed[k]) < 300f) return false;
        return true;
    }

    private GameObject? Make(Template? template, Vector3 position)
    {
        if (template is null) return null;
        if (template == leftPrefab || template == rightPrefab) marksBuilt++;
        return GameObject.Instantiate(template, position, Quaternion.Identity, markParent!.Transform);
    }
}
