namespace Lumivex.Testing;

/// <summary>A test that needs a real full disk (a small tmpfs): skipped, saying why, where it cannot be mounted.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!HostileFiles.CanMount)
        {
            Skip = "Cannot mount a small tmpfs here (needs root).";
        }
    }
}
