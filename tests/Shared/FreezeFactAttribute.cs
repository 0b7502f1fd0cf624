namespace Lumivex.Testing;

/// <summary>A test that needs a read-only folder (chattr; root ignores chmod): skipped, saying why, where it cannot be made.</summary>
public sealed class FreezeFactAttribute : FactAttribute
{
    public FreezeFactAttribute()
    {
        if (!HostileFiles.CanFreeze)
        {
            Skip = "Cannot make a folder read-only here (chattr +i needs root on ext4 or a like file system).";
        }
    }
}
