namespace Lumivex;

// The reader's reading comforts, kept in the preferences.
public static partial class Constants
{
    /// <summary>Seconds of waiting added per 100 characters of the page's text.</summary>
    public const string AUTO_FORWARD_SECONDS_PER_100 = "AutoForwardSecondsPer100";
    public const float AUTO_FORWARD_SECONDS_PER_100_DEFAULT = 2f;

    /// <summary>The wait after even the shortest text, so a page with only a picture is seen too.</summary>
    public const float AUTO_FORWARD_BASE_SECONDS = 1f;

    /// <summary>"True" to let skipping pass pages never read.</summary>
    public const string SKIP_UNREAD = "SkipUnread";
    public const string SKIP_UNREAD_DEFAULT = "False";
}
