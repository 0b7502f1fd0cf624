using Lumivex.Engine.Templates;

namespace Lumivex.Desktop.Samples;

/// <summary>The scripts of the sample scene under "Samples/", known to the game's registry while the host shows it.</summary>
public static class SampleScripts
{
    public static void Register(ScriptRegistry registry)
    {
        registry.Register<SampleScreen>();
        registry.Register<SampleItem>();
    }
}
