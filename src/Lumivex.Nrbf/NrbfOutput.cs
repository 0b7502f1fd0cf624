/*
 * Gathers small writes in a pooled buffer and passes them to the stream when the next one does not
 * fit. The write methods ask Reserve for room, fill the span and then advance _used themselves,
 * since Reserve only hands out the space. Finish must be the last call: it writes the remainder
 * and returns the buffer to the pool. The stream itself is neither flushed nor closed here.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Lumivex.Nrbf;

/// <summary>Little-endian writes into a buffer that is flushed to the stream in large pieces.</summary>
internal sealed class NrbfOutput
{
    private readonly Stream _stream;
    // Lent for the write: a save written at every page turn would otherwise leave a chunk behind each time.
    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
    private int _used;

    public NrbfOutput(Stream stream) => _stream = stream;

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        _used += 1;
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        _used += 4;
    }

    public void WriteInt16(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);
        _used += 2;
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);
        _used += 8;
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
        _used += 4;
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);
        _used += 8;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        // Too big to buffer at all, so the pending bytes go out first to keep the order and these
        // bypass the buffer.
        if (bytes.Length > _buffer.Length)
        {
            Flush();
            _stream.Write(bytes);
            return;
        }

        bytes.CopyTo(Reserve(bytes.Length));
        _used += bytes.Length;
    }

    public void WriteString(string value)
    {
        var length = Encoding.UTF8.GetByteCount(value);
        var prefix = (uint)length;
        // The length goes out in groups of seven bits, lowest first, with the high bit set while
        // more follow: 300 becomes 0xAC, 0x02.
        while (prefix >= 0x80)
        {
            WriteByte((byte)(prefix | 0x80));
            prefix >>= 7;
        }

        WriteByte((byte)prefix);
        // Encoding straight into the buffer avoids a temporary array.
        if (length <= _buffer.Length)
        {
            Encoding.UTF8.GetBytes(value, Reserve(length));
            _used += length;
        }
        else
        {
            WriteBytes(Encoding.UTF8.GetBytes(value));
        }
    }

    public void Flush()
    {
        if (_used > 0)
        {
            _stream.Write(_buffer, 0, _used);
            _used = 0;
        }
    }

    /// <summary>Writes what is left and gives the chunk back; nothing is written after it.</summary>
    public void Finish()
    {
        Flush();
        ArrayPool<byte>.Shared.Return(_buffer);
        // Dropping the reference keeps this object from writing into memory the pool may have lent
        // out again.
        _buffer = [];
    }

    private Span<byte> Reserve(int count)
    {
        // The count must not exceed the buffer's length, or taking the span throws even after a
        // flush.
        if (_buffer.Length - _used < count)
        {
            Flush();
        }

        return _buffer.AsSpan(_used, count);
    }
}
