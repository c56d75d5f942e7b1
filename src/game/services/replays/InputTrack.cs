/*
 * Packs the frames of a run into a byte array and reads them back. Add holds the latest frame with
 * a count while equal ones follow; a different frame, or a read of Encoded, makes Flush write that
 * run as its difference from the frame written before. The nested Reader keeps its own current
 * frame, starting like the writer from a default one, and lays each entry over it. Both sides must
 * therefore agree on the order of parts and the number encodings, and a track can only be read
 * from its start.
 */
using System.Buffers.Binary;
using Tolvane.Platform.Input;

namespace Tolvane.Game.Services.Replays;

/// <summary>
/// The input of a run's updates, run-length encoded: each entry is how many updates in a row
/// held the same input, a byte saying which parts changed from the entry before, and those parts
/// (pointer moves as whole-pixel steps). A held flap costs an entry when it starts and one when it
/// ends, so a run takes a few bytes a second. Adding an update allocates nothing; the buffer grows
/// by doubling, rarely.
/// </summary>
public sealed class InputTrack
{
    /// <summary>
    /// One bit for each part, filling the mask byte. The parts follow the mask in the order of
    /// their bits, in Flush and in ReadEntry alike.
    /// </summary>
    private const byte ButtonsPart = 1, MoveStepPart = 2, MoveExactPart = 4, KeysHeldPart = 8, KeysPressedPart = 16,
        PadPart = 32, TouchesPart = 64, ViewPart = 128;

    /// <summary>A view side beyond any screen's, which only a damaged file holds.</summary>
    public const int MostViewSide = 16384;

    private byte[] bytes = new byte[16 * 1024];
    private int length;
    /// <summary>
    /// The frame a reader would hold after the bytes so far; the next entry is its difference from
    /// this.
    /// </summary>
    private TrackFrame written;
    /// <summary>
    /// The run still being counted, not yet in the bytes. It means something only while
    /// pendingCount is above zero, so Clear can leave it as it is.
    /// </summary>
    private TrackFrame pending;
    private int pendingCount;

    /// <summary>Updates added since the last <see cref="Clear"/>.</summary>
    public long Updates { get; private set; }

    public void Clear()
    {
        length = 0;
        written = default;
        pendingCount = 0;
        Updates = 0;
    }

    public void Add(in TrackFrame frame)
    {
        Updates++;
        // A run is cut at int.MaxValue because ReadEntry refuses a longer count; the same frame
        // then goes on in a new entry.
        if (pendingCount > 0 && frame == pending && pendingCount < int.MaxValue)
        {
            pendingCount++;
            return;
        }
        Flush();
        pending = frame;
        pendingCount = 1;
    }

    /// <summary>The encoded track, the last entry included; later additions go on from there.</summary>
    public ReadOnlySpan<byte> Encoded
    {
        get
        {
            // Closes the run in progress, so an equal frame added afterwards starts a new entry.
            // The span views the live buffer: additions after a Clear overwrite it.
            Flush();
            return bytes.AsSpan(0, length);
        }
    }

    private void Flush()
    {
        if (pendingCount == 0) return;
        ref readonly var f = ref pending;
        ref readonly var w = ref written;
        Reserve(64);
        WriteVarint((ulong)pendingCount);
        // Holds a place for the mask, which is known only once the parts behind it are written.
        int maskAt = length++;
        byte mask = 0;
        byte buttons = ButtonsByte(f);
        if (buttons != ButtonsByte(w))
        {
            mask |= ButtonsPart;
            bytes[length++] = buttons;
        }
        if (f.Input.Mouse != w.Input.Mouse)
        {
            // Steps need whole pixels at both ends, or the casts would drop a fraction. From (100,
            // 50) to (103, 48) the steps 3 and -2 take two bytes, where exact floats take eight.
            if (IsWholePixel(f.Input.Mouse.X) && IsWholePixel(f.Input.Mouse.Y) && IsWholePixel(w.Input.Mouse.X) && IsWholePixel(w.Input.Mouse.Y))
            {
                mask |= MoveStepPart;
                WriteSigned((long)f.Input.Mouse.X - (long)w.Input.Mouse.X);
                WriteSigned((long)f.Input.Mouse.Y - (long)w.Input.Mouse.Y);
            }
            else
            {
                mask |= MoveExactPart;
                WriteFloat(f.Input.Mouse.X);
                WriteFloat(f.Input.Mouse.Y);
            }
        }
        if (f.Input.KeysHeld != w.Input.KeysHeld)
        {
            mask |= KeysHeldPart;
            // Going through uint keeps a value with its top bit set to five bytes; widening the
            // int directly would extend the sign and take ten.
            WriteVarint((uint)f.Input.KeysHeld);
        }
        if (f.Input.KeysPressed != w.Input.KeysPressed)
        {
            mask |= KeysPressedPart;
            WriteVarint((uint)f.Input.KeysPressed);
        }
        if (f.Input.PadHeld != w.Input.PadHeld || f.Input.PadPressed != w.Input.PadPressed)
        {
            mask |= PadPart;
            bytes[length++] = (byte)f.Input.PadHeld;
            bytes[length++] = (byte)f.Input.PadPressed;
        }
        // Touches are not compared: every entry with a touch down lists them all, and one with a
        // count of zero clears them after the last lifts.
        if (f.Input.TouchCount != w.Input.TouchCount || f.Input.TouchCount > 0)
        {
            mask |= TouchesPart;
            bytes[length++] = (byte)f.Input.TouchCount;
            for (int i = 0; i < f.Input.TouchCount; i++)
            {
                var t = f.Input.TouchAt(i);
                WriteSigned(t.Id);
                WriteFloat(t.Position.X);
                WriteFloat(t.Position.Y);
                bytes[length++] = (byte)((t.Began ? 1 : 0) | (t.Ended ? 2 : 0));
            }
        }
        if (f.Width != w.Width || f.Height != w.Height)
        {
            mask |= ViewPart;
            WriteVarint((uint)f.Width);
            WriteVarint((uint)f.Height);
        }
        bytes[maskAt] = mask;
        // Must come after the comparisons, as w refers to this field and is no copy.
        written = pending;
        pendingCount = 0;
    }

    /// <summary>
    /// Bits 0 to 2 hold the pointer state, bit 3 the fire key and bits 4 up the events: state 1
    /// with the key and event 2 gives 1 + 8 + 32 = 41.
    /// </summary>
    private static byte ButtonsByte(in TrackFrame f) =>
        (byte)((byte)f.Input.PointerState | (f.Input.Fire1ByKeys ? 8 : 0) | ((byte)f.Events << 4));

    /// <summary>
    /// Below 2^24 a float holds every whole number exactly, so a step added back lands on the same
    /// pixel. NaN and infinity fail the first test.
    /// </summary>
    private static bool IsWholePixel(float v) => MathF.Abs(v) < 1 << 24 && v == MathF.Round(v);

    private void Reserve(int more)
    {
        if (length + more <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + more));
    }

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit saying more follow: 300 becomes 0xAC 0x02.
    /// </summary>
    private void WriteVarint(ulong v)
    {
        while (v >= 0x80)
        {
            bytes[length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        bytes[length++] = (byte)v;
    }

    /// <summary>
    /// Puts the sign in the lowest bit so small negative numbers stay short: 3 becomes 6 and -3
    /// becomes 5.
    /// </summary>
    private void WriteSigned(long v) => WriteVarint((ulong)((v << 1) ^ (v >> 63)));

    private void WriteFloat(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length), v);
        length += 4;
    }

    /// <summary>Reads a track back, update by update; a malformed track is a <see cref="FormatException"/>.</summary>
    public sealed class Reader(byte[] track)
    {
        private int at;
        private TrackFrame current;
        private int left;

        /// <summary>Updates the track holds, read without playing it; counting stops once past <paramref name="most"/>.</summary>
        public static long CountUpdates(byte[] track, long most = long.MaxValue)
        {
            var reader = new Reader(track);
            long updates = 0;
            // Goes on past an exact match with most if bytes remain, so a result above it tells
            // the caller that the track holds too much.
            while (reader.at < track.Length && updates <= most)
            {
                reader.ReadEntry();
                updates += reader.left;
            }
            return updates;
        }

        public bool Next(out TrackFrame frame)
        {
            if (left == 0)
            {
                // The track may end only between entries. The frame given with false is the last
                // one played, or a default one for an empty track.
                if (at == track.Length)
                {
                    frame = current;
                    return false;
                }
                ReadEntry();
            }
            left--;
            frame = current;
            return true;
        }

        private void ReadEntry()
        {
            ulong count = ReadVarint();
            // A zero would let Next count left down below zero and go on repeating the frame; a
            // count past int.MaxValue would not survive the cast.
            if (count is 0 or > int.MaxValue) throw new FormatException("an input entry repeats no update");
            left = (int)count;
            byte mask = ReadByte();
            if ((mask & ButtonsPart) != 0)
            {
                byte b = ReadByte();
                if (b >> 6 != 0) throw new FormatException("an input entry holds unknown buttons");
                current.Input.PointerState = (PointerButtons)(b & 7);
                current.Input.Fire1ByKeys = (b & 8) != 0;
                current.Events = (TrackEvents)(b >> 4);
            }
            if ((mask & MoveStepPart) != 0)
                current.Input.Mouse = new(current.Input.Mouse.X + ReadSigned(), current.Input.Mouse.Y + ReadSigned());
            if ((mask & MoveExactPart) != 0) current.Input.Mouse = new(ReadFloat(), ReadFloat());
            if ((mask & KeysHeldPart) != 0) current.Input.KeysHeld = (int)ReadVarint();
            if ((mask & KeysPressedPart) != 0) current.Input.KeysPressed = (int)ReadVarint();
            if ((mask & PadPart) != 0)
            {
                current.Input.PadHeld = (PadButtons)ReadByte();
                current.Input.PadPressed = (PadButtons)ReadByte();
            }
            if ((mask & TouchesPart) != 0)
            {
                int n = ReadByte();
                // Checked before the count is stored or a touch is set.
                if (n > InputFrame.MostTouches) throw new FormatException("an input entry holds more touches than are kept");
                current.Input.TouchCount = n;
                for (int i = 0; i < n; i++)
                {
                    int id = (int)ReadSigned();
                    var position = new System.Numerics.Vector2(ReadFloat(), ReadFloat());
                    byte flags = ReadByte();
                    current.Input.SetTouch(i, new Touch(id, position, (flags & 1) != 0, (flags & 2) != 0));
                }
            }
            if ((mask & ViewPart) != 0)
            {
                current.Width = ViewSide();
                current.Height = ViewSide();
            }
            // View sides are read as at least 1, so a zero width means no entry so far has carried
            // the view; the first one has to.
            if (current.Width == 0) throw new FormatException("the input does not say the size of the game's view");
        }

        private int ViewSide()
        {
            ulong v = ReadVarint();
            return v is >= 1 and <= MostViewSide ? (int)v : throw new FormatException($"a view side of {v} pixels");
        }

        private byte ReadByte() => at < track.Length ? track[at++] : throw new FormatException("the input ends within an entry");

        private ulong ReadVarint()
        {
            ulong v = 0;
            // Allows ten bytes, enough for 64 bits, so a damaged track cannot keep the loop going.
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = ReadByte();
                v |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return v;
            }
            throw new FormatException("a number in the input runs on too long");
        }

        private long ReadSigned()
        {
            ulong v = ReadVarint();
            // Undoes WriteSigned: 5 gives 2 ^ -1, which is -3.
            return (long)(v >> 1) ^ -(long)(v & 1);
        }

        private float ReadFloat()
        {
            if (track.Length - at < 4) throw new FormatException("the input ends within an entry");
            float v = BinaryPrimitives.ReadSingleLittleEndian(track.AsSpan(at));
            at += 4;
            return float.IsFinite(v) ? v : throw new FormatException("a position in the input is not a number");
        }
    }
}
