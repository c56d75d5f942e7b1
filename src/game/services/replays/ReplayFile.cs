using System.Text;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Replays;

/// <summary>A replay file that cannot be read; the message says what is wrong with it.</summary>
public sealed class ReplayFormatException(string message, Exception? inner = null) : FormatException(message, inner);

/// <summary>
/// The replay file: "TVRP", the format version, the recording program's version, the start, the
/// input track, the end with its checksum, and a CRC-32 of all that before it. Read defensively:
/// whatever the bytes, reading gives a replay or a <see cref="ReplayFormatException"/>.
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 1;

    /// <summary>A replay is a few kilobytes; a file past this is not one.</summary>
    public const int MostBytes = 64 * 1024 * 1024;

    /// <summary>Updates of the longest run a replay may hold, two days of play: more is a made-up file, not a run.</summary>
    public const long MostUpdates = 60L * 60 * 60 * 48;

    /// <summary>Random draws a replay may start after: far more than days of play take.</summary>
    public const long MostDraws = 1_000_000_000;

    private static ReadOnlySpan<byte> Magic => "TVRP"u8;

    /// <summary>Writes crash-safely: the file holds the old or the new replay, never a torn one.</summary>
    public static void Save(string path, Replay replay) => DataFile.Replace(path, stream => stream.Write(Encode(replay)));

    /// <exception cref="ReplayFormatException">when the file is missing, unreadable or not a sound replay.</exception>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new ReplayFormatException("it is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException("there is no such file");
            if (info.Length > MostBytes) throw new ReplayFormatException($"it is {info.Length} bytes long, too long for a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"it cannot be read ({e.Message})", e);
        }
        return Decode(bytes);
    }

    public static byte[] Encode(Replay replay)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            WriteText(w, replay.ProgramVersion);
            var s = replay.Start;
            w.Write(s.Seed);
            w.Write(s.Draws);
            w.Write(s.Timing.GameTime);
            w.Write(s.Timing.FrameCount);
            w.Write(s.Timing.PhysicsDebt);
            w.Write(s.ScreenWidth);
            w.Write(s.ScreenHeight);
            WriteText(w, s.Language);
            w.Write(s.Best);
            w.Write(s.HintDone);
            w.Write(s.AdvertOpen);
            w.Write((ushort)s.Carried.Count);
            foreach (var value in s.Carried)
            {
                WriteText(w, value.Name);
                w.Write(value.Bits);
            }
            w.Write(replay.Track.Length);
            w.Write(replay.Track);
            var end = replay.End;
            w.Write(end.Meters);
            w.Write(end.Energy);
            w.Write(end.Fish);
            w.Write(end.Hits);
            w.Write(end.Updates);
            w.Write(end.Checksum);
        }
        uint crc = Crc32.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(BitConverter.GetBytes(crc));
        return stream.ToArray();
    }

    /// <exception cref="ReplayFormatException">when the bytes are not a sound replay.</exception>
    public static Replay Decode(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("it is not a Tolvane replay");
        int version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version != FormatVersion)
            throw new ReplayFormatException($"it is in replay format {version}, and this program reads format {FormatVersion}");
        if (bytes.Length < Magic.Length + 6) throw new ReplayFormatException("it is damaged or truncated (it ends before its integrity check)");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (Crc32.Of(body) != BitConverter.ToUInt32(bytes, bytes.Length - 4))
            throw new ReplayFormatException("it is damaged or truncated (its integrity check fails)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
            r.ReadBytes(Magic.Length + 2);
            string program = ReadText(r);
            var start = new ReplayStart
            {
                Seed = r.ReadInt32(),
                Draws = Draws(r.ReadInt64()),
                Timing = new FrameTiming(Time(r.ReadDouble()), NotNegative(r.ReadInt64(), "frame count"), Time(r.ReadDouble())),
                ScreenWidth = ViewSide(r.ReadInt32()),
                ScreenHeight = ViewSide(r.ReadInt32()),
                Language = ReadText(r),
                Best = (int)NotNegative(r.ReadInt32(), "best distance"),
                HintDone = r.ReadInt32(),
                AdvertOpen = r.ReadBoolean(),
                Carried = ReadCarried(r),
            };
            int trackLength = r.ReadInt32();
            if (trackLength < 0 || trackLength > body.Length) throw new ReplayFormatException("its input is longer than the file");
            byte[] track = r.ReadBytes(trackLength);
            if (track.Length != trackLength) throw new ReplayFormatException("it is damaged or truncated (it ends within its input)");
            var end = new ReplayEnd(r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadInt64());
            if (end.Updates is < 1 or > MostUpdates) throw new ReplayFormatException($"it names {end.Updates} updates, which no run has");
            if (InputTrack.Reader.CountUpdates(track) != end.Updates) throw new ReplayFormatException("its input does not hold the updates its end names");
            if (r.ReadUInt32() != end.Checksum) throw new ReplayFormatException("its end does not match its own checksum");
            if (r.BaseStream.Position != body.Length) throw new ReplayFormatException("it goes on past its end");
            return new Replay { ProgramVersion = program, Start = start, Track = track, End = end };
        }
        catch (EndOfStreamException e)
        {
            throw new ReplayFormatException("it is damaged or truncated (it ends early)", e);
        }
        catch (FormatException e) when (e is not ReplayFormatException)
        {
            throw new ReplayFormatException($"its input cannot be read: {e.Message}", e);
        }
    }

    private static List<CarriedValue> ReadCarried(BinaryReader r)
    {
        int count = r.ReadUInt16();
        var values = new List<CarriedValue>(Math.Min(count, 256));
        for (int i = 0; i < count; i++) values.Add(new CarriedValue(ReadText(r), r.ReadInt64()));
        return values;
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        w.Write((ushort)utf8.Length);
        w.Write(utf8);
    }

    private static string ReadText(BinaryReader r)
    {
        int n = r.ReadUInt16();
        byte[] utf8 = r.ReadBytes(n);
        if (utf8.Length != n) throw new EndOfStreamException();
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
        }
        catch (ArgumentException e)
        {
            throw new ReplayFormatException("a text in it is not UTF-8", e);
        }
    }

    private static long Draws(long v) => v is >= 0 and <= MostDraws ? v : throw new ReplayFormatException($"it starts after {v} random draws, which no play takes");

    private static long NotNegative(long v, string what) => v >= 0 ? v : throw new ReplayFormatException($"its {what} is below zero");

    private static double Time(double v) => double.IsFinite(v) && v >= 0 ? v : throw new ReplayFormatException("its clock is not a time");

    private static int ViewSide(int v) => v is >= 1 and <= InputTrack.MostViewSide ? v : throw new ReplayFormatException($"its view is {v} pixels wide or high");
}
