using System.Text;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Replays;

/// <summary>A replay file that cannot be read; the message says what is wrong with it.</summary>
public sealed class ReplayFormatException(string message, Exception? inner = null) : FormatException(message, inner);

/// <summary>
/// The replay file: "TVRP", the format version, the simulation version, the recording program's
/// version, the kind of run, the start, the input track, the state hashes, the end with its
/// checksum, and a CRC-32 of all that before it. Read defensively, for a replay may come from
/// anywhere: whatever the bytes, reading gives a replay or a <see cref="ReplayFormatException"/>,
/// takes at most <see cref="MostBytes"/> of memory, and a replay it gives costs no more to play
/// than the run it names (<see cref="MostUpdatesFor"/>).
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 2;

    /// <summary>A replay is some twenty bytes a second of play; a file past this is not one.</summary>
    public const int MostBytes = 8 * 1024 * 1024;

    /// <summary>Updates a run may spend where it flies no meters: the title, the pier, pauses, cut-scenes. An hour.</summary>
    public const long MostStillUpdates = 60L * 60 * 60;

    /// <summary>Updates a meter may take: the slowest flight, at the speed floor of 1, flies 4 m a second (15 updates), and hits slow it for a moment.</summary>
    public const long MostUpdatesPerMeter = 30;

    /// <summary>The clock a normal run may start at: a year of a process's game time.</summary>
    public const double MostClockSeconds = 365.0 * 24 * 60 * 60;

    /// <summary>Random draws a frame may take at the most: a few spawns' worth, with room to spare.</summary>
    public const long MostDrawsPerFrame = 64;

    /// <summary>Random draws a normal run may start after: far more than days of play take.</summary>
    public const long MostDraws = 1_000_000_000;

    private static ReadOnlySpan<byte> Magic => "TVRP"u8;

    /// <summary>The longest a run of these meters can last, in updates: no made-up file keeps a checker busy longer.</summary>
    public static long MostUpdatesFor(float meters) => MostStillUpdates + (long)(Math.Clamp(meters, 0f, 1e7f) * MostUpdatesPerMeter);

    /// <summary>Writes crash-safely: the file holds the old or the new replay, never a torn one.</summary>
    public static void Save(string path, Replay replay) => DataFile.Replace(path, stream => stream.Write(Encode(replay)));

    /// <summary>
    /// Reads a replay file. Anything but a regular file of some bytes (a folder, a device such as
    /// /dev/zero, a pipe) is refused before it is opened.
    /// </summary>
    /// <exception cref="ReplayFormatException">when the file is missing, unreadable or not a sound replay.</exception>
    public static Replay Load(string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new ReplayFormatException("it is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException("there is no such file");
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            // Devices and pipes have no length; opening a pipe would wait for a writer, reading a device for ever.
            if (!target.Exists || target.Length == 0) throw new ReplayFormatException("it is empty, or not a regular file (a device or a pipe)");
            if (target.Length > MostBytes) throw new ReplayFormatException($"it is {target.Length} bytes long, too long for a replay");
            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"it cannot be read ({e.Message})", e);
        }
    }

    /// <summary>Reads a replay from a stream (a file, a request's body), taking no more than <see cref="MostBytes"/> from it.</summary>
    /// <exception cref="ReplayFormatException">when the bytes are not a sound replay, or too many.</exception>
    public static Replay Read(Stream stream)
    {
        var buffer = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MostBytes) throw new ReplayFormatException($"it is over {MostBytes} bytes long, too long for a replay");
            buffer.Write(chunk, 0, n);
        }
        return Decode(buffer.ToArray());
    }

    public static byte[] Encode(Replay replay)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            w.Write(replay.SimulationVersion);
            WriteText(w, replay.ProgramVersion);
            var s = replay.Start;
            w.Write((byte)s.Kind);
            w.Write(s.Fresh);
            w.Write(s.Seed);
            w.Write(s.Draws);
            w.Write(s.LooksDraws);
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
            w.Write(replay.Checkpoints.Length);
            foreach (uint hash in replay.Checkpoints) w.Write(hash);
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
        if (bytes.Length > MostBytes) throw new ReplayFormatException($"it is {bytes.Length} bytes long, too long for a replay");
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("it is not a Tolvane replay");
        int version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version < FormatVersion)
            throw new ReplayFormatException($"it is in replay format {version}, from an older version of the game, and this program reads only format {FormatVersion}");
        if (version != FormatVersion)
            throw new ReplayFormatException($"it is in replay format {version}, and this program reads format {FormatVersion}");
        if (bytes.Length < Magic.Length + 10) throw new ReplayFormatException("it is damaged or truncated (it ends before its integrity check)");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (Crc32.Of(body) != BitConverter.ToUInt32(bytes, bytes.Length - 4))
            throw new ReplayFormatException("it is damaged or truncated (its integrity check fails)");
        int simulation = BitConverter.ToInt32(bytes, Magic.Length + 2);
        if (simulation != SimulationVersion.Current)
            throw new ReplayFormatException($"it was recorded in simulation version {simulation}, and this program plays simulation version {SimulationVersion.Current}");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
            r.ReadBytes(Magic.Length + 6);
            string program = ReadText(r);
            var start = ReadStart(r);
            int trackLength = r.ReadInt32();
            if (trackLength < 0 || trackLength > body.Length) throw new ReplayFormatException("its input is longer than the file");
            byte[] track = r.ReadBytes(trackLength);
            if (track.Length != trackLength) throw new ReplayFormatException("it is damaged or truncated (it ends within its input)");
            int hashCount = r.ReadInt32();
            if (hashCount < 0 || hashCount > body.Length / 4) throw new ReplayFormatException("it holds more state hashes than the file has room for");
            var checkpoints = new uint[hashCount];
            for (int i = 0; i < hashCount; i++) checkpoints[i] = r.ReadUInt32();
            var end = new ReplayEnd(r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadInt64());
            if (!float.IsFinite(end.Meters) || end.Meters < 0) throw new ReplayFormatException("its distance is not a distance");
            if (end.Updates < 1 || end.Updates > MostUpdatesFor(end.Meters))
                throw new ReplayFormatException($"it names {end.Updates} updates, which no run of {end.Meters:0} m takes");
            long held = InputTrack.Reader.CountUpdates(track, end.Updates);
            if (held > end.Updates) throw new ReplayFormatException($"its input goes on past the update its run ended in ({end.Updates})");
            if (held != end.Updates) throw new ReplayFormatException("its input does not hold the updates its end names");
            if (hashCount != end.Updates / StateHash.Interval) throw new ReplayFormatException("its state hashes do not cover its updates");
            if (r.ReadUInt32() != end.Checksum) throw new ReplayFormatException("its end does not match its own checksum");
            if (r.BaseStream.Position != body.Length) throw new ReplayFormatException("it goes on past its end");
            return new Replay
            {
                ProgramVersion = program, SimulationVersion = simulation, Start = start, Track = track, Checkpoints = checkpoints, End = end,
            };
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

    private static ReplayStart ReadStart(BinaryReader r)
    {
        byte kindByte = r.ReadByte();
        if (!Enum.IsDefined((RunKind)kindByte)) throw new ReplayFormatException($"it names a kind of run ({kindByte}) this program does not know");
        var kind = (RunKind)kindByte;
        bool fresh = r.ReadBoolean();
        var start = new ReplayStart
        {
            Kind = kind,
            Fresh = fresh,
            Seed = r.ReadInt32(),
            Draws = Draws(r.ReadInt64()),
            LooksDraws = Draws(r.ReadInt64()),
            Timing = new FrameTiming(Time(r.ReadDouble(), MostClockSeconds), NotNegative(r.ReadInt64(), "frame count"), Time(r.ReadDouble(), 1)),
            ScreenWidth = ViewSide(r.ReadInt32()),
            ScreenHeight = ViewSide(r.ReadInt32()),
            Language = ReadText(r),
            Best = (int)NotNegative(r.ReadInt32(), "best distance"),
            HintDone = r.ReadInt32(),
            AdvertOpen = r.ReadBoolean(),
            Carried = ReadCarried(r),
        };
        if (kind != RunKind.Normal && !fresh) throw new ReplayFormatException($"it is a {Describe(kind)} run that did not start fresh");
        long reachable = Math.Min(start.Timing.FrameCount, long.MaxValue / MostDrawsPerFrame) * MostDrawsPerFrame;
        if (Math.Max(start.Draws, start.LooksDraws) > reachable)
            throw new ReplayFormatException($"it starts after {Math.Max(start.Draws, start.LooksDraws)} random draws, more than {start.Timing.FrameCount} frames take");
        if (fresh && (start.Draws != 0 || start.LooksDraws != 0 || start.Timing != FrameTiming.Fresh || start.Seed < 0))
            throw new ReplayFormatException("it says it started fresh, but its start is not a fresh one");
        return start;
    }

    /// <summary>A kind of run as a message names it.</summary>
    public static string Describe(RunKind kind) => kind switch
    {
        RunKind.Ranked => "ranked",
        RunKind.Daily => "daily",
        RunKind.DailyPractice => "daily practice",
        _ => "normal",
    };

    private static List<CarriedValue> ReadCarried(BinaryReader r)
    {
        int count = r.ReadUInt16();
        // The capacity is capped so that a false count, up to 65535, reserves little before its
        // entries prove to be there.
        var values = new List<CarriedValue>(Math.Min(count, 256));
        for (int i = 0; i < count; i++) values.Add(new CarriedValue(ReadText(r), r.ReadInt64()));
        return values;
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        // The prefix counts bytes, not characters, because ReadText must know how many bytes to
        // take: "é" is one character but two bytes.
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        w.Write((ushort)utf8.Length);
        w.Write(utf8);
    }

    private static string ReadText(BinaryReader r)
    {
        int n = r.ReadUInt16();
        byte[] utf8 = r.ReadBytes(n);
        // ReadBytes returns a short array at the end of the stream, so the shortfall is raised
        // here and Decode reports it as a truncated file.
        if (utf8.Length != n) throw new EndOfStreamException();
        try
        {
            // By default, decoding would quietly put replacement characters in place of invalid
            // bytes. The strict encoding throws a DecoderFallbackException instead, which is an
            // ArgumentException.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
        }
        catch (ArgumentException e)
        {
            throw new ReplayFormatException("a text in it is not UTF-8", e);
        }
    }

    private static long Draws(long v) => v is >= 0 and <= MostDraws ? v : throw new ReplayFormatException($"it starts after {v} random draws, which no play takes");

    private static long NotNegative(long v, string what) => v >= 0 ? v : throw new ReplayFormatException($"its {what} is below zero");

    private static double Time(double v, double most) => v is >= 0 && v <= most ? v : throw new ReplayFormatException("its clock is not a time a process reaches");

    /// <summary>
    /// Shares its limit with the track's reader, so the starting view and later sizes are held to
    /// the same range.
    /// </summary>
    private static int ViewSide(int v) => v is >= 1 and <= InputTrack.MostViewSide ? v : throw new ReplayFormatException($"its view is {v} pixels wide or high");
}
