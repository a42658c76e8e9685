using System.Buffers.Binary;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// The best run of one race as the hero's pose at every fixed step from the start signal to the finish, kept
/// with the time it made. Kept on disk as a small binary file: a header (magic, version, race, time, frame
/// count), the frames as little-endian floats, and a checksum over all of it, so a file cut short, edited or
/// belonging to another race is refused with the reason, never half played.
/// </summary>
public sealed class RaceGhost
{
    /// <summary>Five minutes of steps: a run slower than this still counts, but keeps no ghost.</summary>
    public const int MaxFrames = 15000;

    private const uint Magic = 0x48474B53; // "SKGH"
    private const int Version = 1;
    private const int HeaderBytes = 20;
    private const int FloatsPerFrame = 3 + 4 + Pose.BoneCount * 4 + 3;
    private const int FrameBytes = FloatsPerFrame * 4;

    /// <summary>The largest file a ghost can be; anything bigger is not one of ours.</summary>
    public const int MaxBytes = HeaderBytes + MaxFrames * FrameBytes + 4;

    public RaceGhost(int race, int timeMs, IReadOnlyList<GhostFrame> frames)
    {
        Race = race;
        TimeMs = timeMs;
        Frames = frames;
    }

    public int Race { get; }

    /// <summary>The time this run made, in milliseconds.</summary>
    public int TimeMs { get; }

    /// <summary>The hero's pose at each fixed step, the first at the start signal.</summary>
    public IReadOnlyList<GhostFrame> Frames { get; }

    /// <summary>The pose at step <paramref name="step"/> of a run: after the last it stays at the finish.</summary>
    public GhostFrame At(int step) => Frames[Math.Clamp(step, 0, Frames.Count - 1)];

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Frames.Count * FrameBytes + 4];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], Race);
        BinaryPrimitives.WriteInt32LittleEndian(s[12..], TimeMs);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], Frames.Count);
        var at = HeaderBytes;
        void Put(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), v);
            at += 4;
        }
        foreach (var f in Frames)
        {
            Put(f.Position.X); Put(f.Position.Y); Put(f.Position.Z);
            Put(f.Rotation.X); Put(f.Rotation.Y); Put(f.Rotation.Z); Put(f.Rotation.W);
            foreach (var q in f.Bones)
            {
                Put(q.X); Put(q.Y); Put(q.Z); Put(q.W);
            }
            Put(f.Hips.X); Put(f.Hips.Y); Put(f.Hips.Z);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Checksum(s[..at]));
        return bytes;
    }

    /// <summary>The ghost in <paramref name="bytes"/>, or null with why it is not a sound ghost of race <paramref name="race"/>.</summary>
    public static RaceGhost? FromBytes(byte[] bytes, int race, out string? problem)
    {
        problem = null;
        ReadOnlySpan<byte> b = bytes;
        if (bytes.Length < HeaderBytes + 4 || BinaryPrimitives.ReadUInt32LittleEndian(b) != Magic) return Fail("it is not a ghost file", out problem);
        if (BinaryPrimitives.ReadInt32LittleEndian(b[4..]) != Version) return Fail("it was written by another version of the game", out problem);
        var count = BinaryPrimitives.ReadInt32LittleEndian(b[16..]);
        if (count <= 0 || count > MaxFrames || bytes.Length != HeaderBytes + count * FrameBytes + 4) return Fail("it is cut short or padded", out problem);
        var end = bytes.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(b[end..]) != Checksum(b[..end])) return Fail("its checksum does not match (damaged)", out problem);
        if (BinaryPrimitives.ReadInt32LittleEndian(b[8..]) != race) return Fail("it belongs to another race", out problem);
        var time = BinaryPrimitives.ReadInt32LittleEndian(b[12..]);
        if (time <= 0) return Fail("its time is not a time", out problem);
        var frames = new GhostFrame[count];
        var at = HeaderBytes;
        float Get()
        {
            var v = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
            at += 4;
            return float.IsFinite(v) ? v : float.NaN;
        }
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(Get(), Get(), Get());
            var r = new Quaternion(Get(), Get(), Get(), Get());
            var bones = new Quaternion[Pose.BoneCount];
            for (var k = 0; k < bones.Length; k++) bones[k] = new Quaternion(Get(), Get(), Get(), Get());
            var hips = new Vector3(Get(), Get(), Get());
            if (!Finite(p) || !Finite(hips) || !Finite(r) || bones.Any(q => !Finite(q))) return Fail($"frame {i} holds a number that is not finite", out problem);
            frames[i] = new GhostFrame(p, r, bones, hips);
        }
        return new RaceGhost(race, time, frames);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static RaceGhost? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    // FNV-1a over the bytes: enough to tell a damaged file from a sound one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var b in bytes) h = (h ^ b) * 16777619u;
        return h;
    }
}
