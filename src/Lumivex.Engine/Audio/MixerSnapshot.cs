namespace Lumivex.Engine.Audio;

/// <summary>
/// A stored set of group values (volumes, filter cutoffs) the mixer can move to over time.
/// Only the values set here take part in a transition; every other value keeps what it has.
/// </summary>
public sealed class MixerSnapshot
{
    private readonly List<(MixerGroup Group, MixerProperty Property, float Value)> _entries = [];

    internal MixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public IReadOnlyList<(MixerGroup Group, MixerProperty Property, float Value)> Entries => _entries;

    /// <summary>Sets (or replaces) one value of the snapshot; returns the snapshot for chaining.</summary>
    public MixerSnapshot Set(MixerGroup group, MixerProperty property, float value)
    {
        if (group.Mixer != Mixer)
        {
            throw new ArgumentException($"Group \"{group.Name}\" belongs to another mixer.", nameof(group));
        }

        var entry = (group, property, MixerGroup.Normalize(property, value));
        var at = _entries.FindIndex(e => e.Group == group && e.Property == property);
        if (at >= 0)
        {
            _entries[at] = entry;
        }
        else
        {
            _entries.Add(entry);
        }

        return this;
    }

    public MixerSnapshot SetVolume(MixerGroup group, float decibels) => Set(group, MixerProperty.Volume, decibels);

    public MixerSnapshot SetLowpassCutoff(MixerGroup group, float hertz) => Set(group, MixerProperty.LowpassCutoff, hertz);

    public bool TryGet(MixerGroup group, MixerProperty property, out float value)
    {
        foreach (var entry in _entries)
        {
            if (entry.Group == group && entry.Property == property)
            {
                value = entry.Value;
                return true;
            }
        }

        value = 0;
        return false;
    }

    public override string ToString() => Name;
}
