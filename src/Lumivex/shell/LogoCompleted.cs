namespace Lumivex.Shell;

/// <summary>Told once, when the logo's animation has reached its end.</summary>
public delegate void LogoCompleted();
