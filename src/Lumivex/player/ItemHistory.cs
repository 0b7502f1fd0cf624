namespace Lumivex.Player;

/// <summary>One line of the reading history: the speaker's caption and the spoken line.</summary>
public sealed class ItemHistory
{
    public string AvatarName = string.Empty;
    public string AvatarText = string.Empty;
}
