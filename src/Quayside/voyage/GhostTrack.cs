using System.Buffers.Binary;
using System.Numerics;

namespace Quayside.Voyage;

/// <summary>
/// A run's track as the ghost sails it: one pose a second, in the frame of the run's goal (berth
/// or target circle), so it lies right on a level whose layout another seed has moved. Kept in
/// 6 bytes a pose: half-metre steps either way out to 16 km, the heading in 1/65536 turns.
/// </summary>
public sealed class GhostTrack
{
    public const float Interval = 1f;
    private const float Unit = 0.5f;

    /// <summary>Goal-frame poses: x across the goal, z along it, heading off the goal's.</summary>
    public IReadOnlyList<(float X, float Z, float Heading)> Poses { get; }

    public GhostTrack(IReadOnlyList<(float X, float Z, float Heading)> poses) => Poses = poses;

    public float Seconds => Math.Max(0, Poses.Count - 1) * Interval;

    /// <summary>The recorder's track, taken every second into its goal's frame.</summary>
    public static GhostTrack From(VoyageRecorder recorder)
    {
        var poses = new List<(float, float, float)>();
        int every = Math.Max(1, (int)MathF.Round(Interval / VoyageRecorder.TrackInterval));
        var track = recorder.Track;
        for (int i = 0; i < track.Count; i += every)
            poses.Add(ToGoal(new Vector2(track[i].X, track[i].Z), track[i].Heading, recorder.GoalPosition, recorder.GoalHeading));
        return new GhostTrack(poses);
    }

    public static (float X, float Z, float Heading) ToGoal(Vector2 world, float heading, Vector3 goal, float goalHeading)
    {
        var d = world - new Vector2(goal.X, goal.Z);
        var (s, c) = MathF.SinCos(goalHeading * MathF.PI / 180f);
        // The goal's right axis is (cos, -sin) and its forward axis (sin, cos): headings turn clockwise.
        return (d.X * c - d.Y * s, d.X * s + d.Y * c, heading - goalHeading);
    }

    public static (Vector2 World, float Heading) FromGoal((float X, float Z, float Heading) pose, Vector3 goal, float goalHeading)
    {
        var (s, c) = MathF.SinCos(goalHeading * MathF.PI / 180f);
        var w = new Vector2(pose.X * c + pose.Z * s, -pose.X * s + pose.Z * c) + new Vector2(goal.X, goal.Z);
        return (w, pose.Heading + goalHeading);
    }

    /// <summary>The pose at <paramref name="seconds"/>, between the samples; null past the end.</summary>
    public (float X, float Z, float Heading)? At(float seconds)
    {
        if (Poses.Count == 0 || seconds < 0f || seconds > Seconds) return null;
        float f = seconds / Interval;
        int i = Math.Min((int)f, Poses.Count - 1);
        if (i == Poses.Count - 1) return Poses[i];
        float t = f - i;
        var a = Poses[i];
        var b = Poses[i + 1];
        float dh = ((b.Heading - a.Heading) % 360f + 540f) % 360f - 180f;
        return (a.X + (b.X - a.X) * t, a.Z + (b.Z - a.Z) * t, a.Heading + dh * t);
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Poses.Count * 6];
        for (int i = 0; i < Poses.Count; i++)
        {
            var span = bytes.AsSpan(i * 6);
            BinaryPrimitives.WriteInt16LittleEndian(span, Quantize(Poses[i].X));
            BinaryPrimitives.WriteInt16LittleEndian(span[2..], Quantize(Poses[i].Z));
            float turns = ((Poses[i].Heading % 360f) + 360f) % 360f / 360f;
            BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)((int)MathF.Round(turns * 65536f) & 0xFFFF));
        }
        return bytes;
    }

    /// <summary>Null when the bytes are not whole poses.</summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length % 6 != 0) return null;
        var poses = new List<(float, float, float)>(bytes.Length / 6);
        for (int i = 0; i < bytes.Length; i += 6)
            poses.Add((BinaryPrimitives.ReadInt16LittleEndian(bytes[i..]) * Unit,
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(i + 2)..]) * Unit,
                BinaryPrimitives.ReadUInt16LittleEndian(bytes[(i + 4)..]) * 360f / 65536f));
        return new GhostTrack(poses);
    }

    private static short Quantize(float metres) =>
        (short)Math.Clamp((int)MathF.Round(metres / Unit), short.MinValue, short.MaxValue);
}
