namespace Lumivex.ArtGen.Core;

/// <summary>A small seeded generator so that scattered details land in the same place on every run.</summary>
internal sealed class Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    public float Next() => (NextUInt() & 0xFFFFFF) / (float)0x1000000;

    public float Range(float a, float b) => a + (b - a) * Next();

    public int Int(int a, int bExclusive) => a + (int)(NextUInt() % (uint)(bExclusive - a));
}
