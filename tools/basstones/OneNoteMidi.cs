using System.Buffers.Binary;

namespace Notewick.Tools.BassTones;

/// <summary>A standard MIDI file of one note: program change, note on, note off after a number of seconds.</summary>
public static class OneNoteMidi
{
    private const int TicksPerBeat = 480; // at the default 120 beats a minute: 960 ticks a second

    public static byte[] Build(int program, int pitch, int velocity, double seconds)
    {
        var track = new List<byte> { 0x00, 0xC0, (byte)program, 0x00, 0x90, (byte)pitch, (byte)velocity };
        Quantity(track, (int)Math.Round(seconds * TicksPerBeat * 2));
        track.AddRange([0x80, (byte)pitch, 0x00, 0x00, 0xFF, 0x2F, 0x00]);
        var file = new List<byte>();
        file.AddRange("MThd"u8.ToArray());
        file.AddRange(BigEndian(6));
        file.AddRange([0, 0, 0, 1, TicksPerBeat >> 8, TicksPerBeat & 0xFF]);
        file.AddRange("MTrk"u8.ToArray());
        file.AddRange(BigEndian(track.Count));
        file.AddRange(track);
        return file.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    /// <summary>A delta time as a variable-length quantity, seven bits a byte, the high bit on all but the last.</summary>
    private static void Quantity(List<byte> to, int value)
    {
        var groups = new Stack<byte>();
        groups.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0) groups.Push((byte)((value & 0x7F) | 0x80));
        to.AddRange(groups);
    }
}
