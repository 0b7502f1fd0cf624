using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Lumivex.Nrbf;

/// <summary>
/// Little-endian reads over a stream. A memory stream whose buffer is visible is read in place,
/// so reading a graph makes no copy of its bytes; any other stream goes through a small buffer.
/// </summary>
internal sealed class NrbfInput
{
    private const int ChunkSize = 64 * 1024;
    private const int MaxStringBytes = 1 << 28;

    private readonly Stream? _stream;
    private readonly MemoryStream? _memory;
    private byte[] _buffer;
    private byte[]? _rented;
    private int _position;
    private int _end;
    private long _consumed;

    public NrbfInput(Stream stream)
    {
        if (stream is MemoryStream memory && memory.TryGetBuffer(out var segment))
        {
            _memory = memory;
            _buffer = segment.Array!;
            _position = segment.Offset + (int)memory.Position;
            _end = segment.Offset + (int)memory.Length;
            Remaining = _end - _position;
            _consumed = -segment.Offset;
        }
        else
        {
            _stream = stream;
            // Lent for the read: a save read at every page turn would otherwise leave a chunk behind each time.
            _buffer = _rented = ArrayPool<byte>.Shared.Rent(ChunkSize);
            Remaining = stream.CanSeek ? stream.Length - stream.Position : -1;
        }
    }

    /// <summary>Bytes left when reading began, or -1 when the stream cannot tell.</summary>
    public long Remaining { get; }

    public long Position => _consumed + _position;

    public byte ReadByte()
    {
        if (_position >= _end)
        {
            Fill(1);
        }

        return _buffer[_position++];
    }

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public ReadOnlySpan<byte> Take(int count)
    {
        if (_end - _position < count)
        {
            Fill(count);
        }

        var span = new ReadOnlySpan<byte>(_buffer, _position, count);
        _position += count;
        return span;
    }

    public string ReadString()
    {
        var length = Read7BitLength();
        if (length == 0)
        {
            return string.Empty;
        }

        if (length > MaxStringBytes || (Remaining >= 0 && length > Remaining))
        {
            throw new NrbfException($"String length {length} exceeds the stream");
        }

        return Encoding.UTF8.GetString(Take(length));
    }

    /// <summary>Hands the unread rest back to a memory stream, as a stream reader would leave it.</summary>
    /// <summary>The read is over: a memory stream is left after the message, and a lent chunk goes back.</summary>
    public void Finish()
    {
        if (_memory is not null)
        {
            _memory.Position = Position;
        }

        if (_rented is not null)
        {
            ArrayPool<byte>.Shared.Return(_rented);
            _rented = null;
            _buffer = [];
            _position = _end = 0;
        }
    }

    private int Read7BitLength()
    {
        var result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            result |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (result < 0 || (shift == 28 && b > 0x07))
                {
                    throw new NrbfException("Bad string length");
                }

                return result;
            }
        }

        throw new NrbfException("Bad string length");
    }

    private void Fill(int count)
    {
        if (_stream is null)
        {
            throw new EndOfStreamException("The stream ends inside a record");
        }

        var left = _end - _position;
        if (count > _buffer.Length)
        {
            if (Remaining >= 0 && count > Remaining)
            {
                throw new EndOfStreamException("The stream ends inside a record");
            }

            var larger = new byte[count];
            Buffer.BlockCopy(_buffer, _position, larger, 0, left);
            _buffer = larger;
        }
        else
        {
            Buffer.BlockCopy(_buffer, _position, _buffer, 0, left);
        }

        _consumed += _position;
        _position = 0;
        _end = left;
        while (_end < count)
        {
            var read = _stream.Read(_buffer, _end, _buffer.Length - _end);
            if (read <= 0)
            {
                throw new EndOfStreamException("The stream ends inside a record");
            }

            _end += read;
        }
    }
}
