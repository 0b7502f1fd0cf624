namespace Lumivex.Shell;

/// <summary>Where the application begins.</summary>
public static class StartUp
{
    /// <summary>The scene the host loads first: the logo, which then hands over to the main scene.</summary>
    public const string FirstScene = Constants.NAME_LOGO_SCENE;
}
