/*
 * Turns a RaceReplay into the bytes of a replay file and back. Encoder writes the fields to a body
 * buffer, compresses it behind room left for the header, then fills the header in with a checksum
 * of the compressed bytes. Decode tests magic, format number and checksum in that order before it
 * inflates the body and rebuilds the replay; Read does the same from a path and puts the path in
 * the message of a failure. The body holds no field names, so the writing and reading methods must
 * go through the same fields in the same order, and a change to that order or to a unit needs a
 * new Version.
 */
using System.IO.Compression;
using System.Numerics;
using Redline.Engine.Core;
using Redline.Engine.Loop;

namespace Redline.Game.replay;

/// <summary>
/// The replay file: a short header (magic, format number, checksum) and a deflated body of
/// delta-coded numbers, so a minute's race is a few kilobytes. Anything that does not read back
/// whole is refused with one line; nothing half-read is ever played.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Raised whenever what a replay holds changes meaning; older files are then refused by name.</summary>
    public const int Version = 1;

    private static readonly byte[] Magic = "RLRP"u8.ToArray();
    /// <summary>
    /// Magic at 0, format number at 4, checksum at 6: ten bytes, with the compressed body from
    /// there on. The offsets in Encode and Decode rely on this layout.
    /// </summary>
    private const int HeaderLength = 4 + 2 + 4;
    /// <summary>
    /// Track values are stored as whole numbers of these units, so a file written with one value
    /// reads back wrongly scaled with another. A position of 12.3456 is kept as 12346 and comes
    /// back as 12.346.
    /// </summary>
    private const float PositionUnit = 0.001f;
    private const float RotationUnit = 1f / 16384f;
    private const float SpeedUnit = 0.1f;

    /// <summary>
    /// Copies the bytes out, so the result stays valid on its own, unlike the span the encoder
    /// returns.
    /// </summary>
    public static byte[] Encode(RaceReplay r) => new Encoder(0).Encode(r).ToArray();

    /// <summary>
    /// Writes replay files into buffers it keeps, so saving each race's replay does not make its
    /// bytes anew; only the compressor's own state is made per file.
    /// </summary>
    public sealed class Encoder
    {
        /// <summary>
        /// The uncompressed fields; the other stream holds the finished file. Both keep their
        /// capacity from one replay to the next.
        /// </summary>
        private readonly MemoryStream body;
        private readonly BinaryWriter writer;
        private readonly MemoryStream file;

        /// <param name="room">Bytes to make room for up front; a larger replay still encodes, growing the buffers.</param>
        public Encoder(int room)
        {
            body = new MemoryStream(room);
            file = new MemoryStream(room / 2);
            writer = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true);
        }

        /// <summary>The whole file; valid until the next call.</summary>
        public ReadOnlySpan<byte> Encode(RaceReplay r)
        {
            // Cutting the length to zero also brings the position back to the start, so the
            // writer, tied to this stream once, starts over in the same memory.
            body.SetLength(0);
            WriteBody(writer, r);
            writer.Flush();
            file.SetLength(0);
            Span<byte> header = stackalloc byte[HeaderLength];
            // Holds the header's place; its real content depends on the compressed bytes, which do
            // not exist yet.
            file.Write(header);
            // Disposing the compressor writes out its last block, so the file is complete only
            // after this block; leaveOpen keeps the stream usable for the next replay.
            using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // GetBuffer exposes the whole capacity, which may hold leftovers of an earlier,
                // longer replay; only the first body.Length bytes belong to this one.
                deflate.Write(body.GetBuffer(), 0, (int)body.Length);
            }

            // Taken only now because writing may have grown the stream and replaced its array. The
            // header is then written straight into that array.
            var bytes = file.GetBuffer().AsSpan(0, (int)file.Length);
            Magic.CopyTo(bytes);
            BitConverter.TryWriteBytes(bytes[4..], (ushort)Version);
            BitConverter.TryWriteBytes(bytes[6..], Checksum(bytes[HeaderLength..]));
            return bytes;
        }
    }

    private static void WriteBody(BinaryWriter w, RaceReplay r)
    {
        w.Write(r.ContentHash);
        w.Write(r.Level);
        w.Write(r.CarId);
        w.Write(r.Upgrades);
        w.Write(r.ReducedMotion);
        w.Write(r.Seed);
        w.Write(r.Start.Time);
        w.Write(r.Start.FrameCount);
        w.Write(r.Start.PhysicsStepCount);
        w.Write(r.Start.Accumulator);
        // No count is written: Decode reads exactly GameRandom.StateLength numbers, so the array
        // must have that length or the fields after it shift.
        foreach (int v in r.RandomState)
        {
            w.Write(v);
        }

        w.Write(r.FixedStep);
        w.Write7BitEncodedInt(r.FrameCount);
        // Decode makes the same test on the value it has just read to know whether a list of frame
        // lengths follows. The list has no count of its own; FrameCount serves for it.
        if (r.FixedStep <= 0f)
        {
            var steps = r.StepUnits;
            int previous = 0;
            for (int i = 0; i < r.FrameCount; i++)
            {
                WriteDelta(w, steps[i], ref previous);
            }
        }

        w.Write7BitEncodedInt(r.Presses.Length);
        int lastFrame = 0;
        foreach (var p in r.Presses)
        {
            // Stores the gap since the press before: presses on frames 120, 125 and 125 become
            // 120, 5 and 0.
            w.Write7BitEncodedInt(p.Frame - lastFrame);
            lastFrame = p.Frame;
            w.Write(p.Control);
            w.Write(p.FromKey);
        }

        WriteTrack(w, r.Track);
        WriteSlip(w, r.Slip);
    }

    /// <exception cref="ReplayException">The bytes are not a whole replay of this format.</exception>
    public static RaceReplay Decode(byte[] file)
    {
        // The length test comes first, so the reads at offsets 4 and 6 below stay inside the
        // array.
        if (file.Length < HeaderLength || !file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            throw new ReplayException("not a replay file");
        }

        int version = BitConverter.ToUInt16(file, 4);
        // Tested before the checksum, so a file of another format is refused as such and not
        // called damaged.
        if (version != Version)
        {
            throw new ReplayException($"replay format {version} is from another version of the game (this one plays format {Version})");
        }

        var packed = file.AsSpan(HeaderLength);
        if (BitConverter.ToUInt32(file, 6) != Checksum(packed))
        {
            throw new ReplayException("replay file is damaged (checksum does not match)");
        }

        try
        {
            using var deflate = new DeflateStream(new MemoryStream(file, HeaderLength, file.Length - HeaderLength), CompressionMode.Decompress);
            using var r = new BinaryReader(deflate);
            // Initializers and constructor arguments run in the order written, so the order here
            // is the file's order; moving a line would read the wrong bytes.
            var replay = new RaceReplay
            {
                ContentHash = r.ReadUInt64(),
                Level = r.ReadInt32(),
                CarId = r.ReadInt32(),
                Upgrades = r.ReadString(),
                ReducedMotion = r.ReadBoolean(),
                Seed = r.ReadInt32(),
                Start = new FrameTiming(r.ReadDouble(), r.ReadInt64(), r.ReadInt64(), r.ReadDouble()),
            };
            for (int i = 0; i < GameRandom.StateLength; i++)
            {
                replay.RandomState[i] = r.ReadInt32();
            }

            replay.FixedStep = r.ReadSingle();
            replay.FrameCount = Count(r, 1 << 24);
            if (replay.FixedStep <= 0f)
            {
                // A span over the replay's own buffer, so the lengths are decoded in place.
                var steps = replay.StepUnitsToFill(replay.FrameCount);
                int previous = 0;
                for (int i = 0; i < steps.Length; i++)
                {
                    steps[i] = ReadDelta(r, ref previous);
                    if (steps[i] < 0)
                    {
                        throw new ReplayException("replay file is damaged (a frame of negative length)");
                    }
                }
            }
            else if (!float.IsFinite(replay.FixedStep) || replay.FixedStep > 1f)
            {
                // Reached by fixed steps over one second, infinity and NaN; NaN fails the
                // comparison with zero above and so lands in this branch.
                throw new ReplayException("replay file is damaged (impossible frame length)");
            }

            var presses = replay.PressesToFill(Count(r, 1 << 16));
            int frame = 0;
            for (int i = 0; i < presses.Length; i++)
            {
                frame += r.Read7BitEncodedInt();
                byte control = r.ReadByte();
                // Keeps the control a valid index into ReplayPress.Controls. A frame equal to
                // FrameCount is accepted: with 600 frames, 600 passes and 601 is refused. The test
                // below zero also catches a sum that wrapped around.
                if (control >= ReplayPress.Controls.Length || frame < 0 || frame > replay.FrameCount)
                {
                    throw new ReplayException("replay file is damaged (a press out of range)");
                }

                presses[i] = new ReplayPress(frame, control, r.ReadBoolean());
            }

            ReadTrack(r, replay);
            replay.Slip = ReadSlip(r);
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException or OverflowException)
        {
            throw new ReplayException("replay file is damaged (" + e.GetType().Name + ")", e);
        }
    }

    /// <exception cref="ReplayException">The file cannot be read or is not a whole replay.</exception>
    public static RaceReplay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // System messages can span lines, while a ReplayException promises one, so line breaks
            // are flattened.
            throw new ReplayException($"cannot read replay '{path}': {e.Message.ReplaceLineEndings(" ").Trim()}", e);
        }

        try
        {
            return Decode(bytes);
        }
        catch (ReplayException e)
        {
            throw new ReplayException($"cannot play replay '{path}': {e.Message}", e);
        }
    }

    private static void WriteTrack(BinaryWriter w, ReadOnlySpan<TrackSample> track)
    {
        w.Write7BitEncodedInt(track.Length);
        // One running value per field, since neighbouring samples differ little. Each absolute
        // value is rounded before the difference is taken, so rounding errors do not add up along
        // the track.
        int t = 0, x = 0, y = 0, z = 0, qx = 0, qy = 0, qz = 0, qw = 0, s = 0;
        foreach (var p in track)
        {
            WriteDelta(w, (int)MathF.Round(p.Time * 1000f), ref t);
            WriteDelta(w, (int)MathF.Round(p.Position.X / PositionUnit), ref x);
            WriteDelta(w, (int)MathF.Round(p.Position.Y / PositionUnit), ref y);
            WriteDelta(w, (int)MathF.Round(p.Position.Z / PositionUnit), ref z);
            WriteDelta(w, (int)MathF.Round(p.Rotation.X / RotationUnit), ref qx);
            WriteDelta(w, (int)MathF.Round(p.Rotation.Y / RotationUnit), ref qy);
            WriteDelta(w, (int)MathF.Round(p.Rotation.Z / RotationUnit), ref qz);
            WriteDelta(w, (int)MathF.Round(p.Rotation.W / RotationUnit), ref qw);
            WriteDelta(w, (int)MathF.Round(p.Speed / SpeedUnit), ref s);
            // One byte in steps of 1/200: 0.5 is stored as 100, and anything above 1.275 is held
            // at 255.
            w.Write((byte)Math.Clamp((int)MathF.Round(p.Heat * 200f), 0, 255));
            w.Write(p.Grade);
        }
    }

    private static void ReadTrack(BinaryReader r, RaceReplay replay)
    {
        var track = replay.TrackToFill(Count(r, 1 << 20));
        int t = 0, x = 0, y = 0, z = 0, qx = 0, qy = 0, qz = 0, qw = 0, s = 0;
        for (int i = 0; i < track.Length; i++)
        {
            float time = ReadDelta(r, ref t) / 1000f;
            var pos = new Vector3(ReadDelta(r, ref x), ReadDelta(r, ref y), ReadDelta(r, ref z)) * PositionUnit;
            var rot = new Quaternion(ReadDelta(r, ref qx), ReadDelta(r, ref qy), ReadDelta(r, ref qz), ReadDelta(r, ref qw)) * RotationUnit;
            float speed = ReadDelta(r, ref s) * SpeedUnit;
            track[i] = new TrackSample(time, pos, rot, speed, r.ReadByte() / 200f, r.ReadByte());
        }
    }

    private static void WriteSlip(BinaryWriter w, TimeSlip s)
    {
        w.Write(s.Reaction);
        w.Write(s.ZeroTo100);
        // The count is written only as a check: ReadSlip refuses the file unless it equals the
        // number of marks a new TimeSlip has. MarkOnStraight is walked with the same index and
        // must be at least as long.
        w.Write7BitEncodedInt(s.MarkTimes.Length);
        for (int i = 0; i < s.MarkTimes.Length; i++)
        {
            w.Write(s.MarkTimes[i]);
            w.Write(s.MarkOnStraight[i]);
        }

        w.Write(s.ToRamp);
        w.Write(s.TakeOffSpeed);
        w.Write(s.Path);
        w.Write(s.StuntTopSpeed);
        w.Write(s.LandingZ);
        w.Write(s.Multiplier);
        w.Write(s.Income);
        w.Write(s.Won);
    }

    private static TimeSlip ReadSlip(BinaryReader r)
    {
        var s = new TimeSlip { Reaction = r.ReadSingle(), ZeroTo100 = r.ReadSingle() };
        if (Count(r, 16) != s.MarkTimes.Length)
        {
            throw new ReplayException("replay file is damaged (time slip)");
        }

        for (int i = 0; i < s.MarkTimes.Length; i++)
        {
            s.MarkTimes[i] = r.ReadSingle();
            s.MarkOnStraight[i] = r.ReadBoolean();
        }

        s.ToRamp = r.ReadSingle();
        s.TakeOffSpeed = r.ReadSingle();
        s.Path = r.ReadInt32();
        s.StuntTopSpeed = r.ReadSingle();
        s.LandingZ = r.ReadSingle();
        s.Multiplier = r.ReadInt32();
        s.Income = r.ReadInt32();
        s.Won = r.ReadBoolean();
        return s;
    }

    /// <summary>
    /// Reads a length and refuses it before a buffer is allocated for it, so a few bad bytes cannot
    /// ask for a huge array. The limit itself is allowed.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max)
        {
            throw new ReplayException("replay file is damaged (impossible length)");
        }

        return n;
    }

    private static void WriteDelta(BinaryWriter w, int value, ref int previous)
    {
        int d = value - previous;
        previous = value;
        // Zigzag coding folds the sign into the lowest bit, so small steps either way stay short:
        // 3 becomes 6 and -3 becomes 5. Differences from -64 to 63 take one byte; a plain negative
        // number would take five.
        w.Write7BitEncodedInt((d << 1) ^ (d >> 31));
    }

    private static int ReadDelta(BinaryReader r, ref int previous)
    {
        // Unsigned, so the shift below brings in a zero at the top. For 5, the shift gives 2 and
        // the odd bit gives -1, and their exclusive or is -3.
        uint z = (uint)r.Read7BitEncodedInt();
        int d = (int)(z >> 1) ^ -(int)(z & 1);
        previous += d;
        return previous;
    }

    /// <summary>FNV-1a: enough to tell a damaged file from a whole one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes)
        {
            // Relies on the product wrapping at 32 bits. The order, exclusive or before
            // multiplying, is part of the algorithm; swapping it would make existing files fail
            // the check.
            h = (h ^ b) * 16777619;
        }

        return h;
    }
}
