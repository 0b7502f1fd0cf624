namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>A test that needs a display: it runs under xvfb-run, and is skipped, saying why, where that is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Find() is null)
        {
            Skip = "No xvfb-run on PATH: install the Debian packages xvfb xauth libgl1-mesa-dri (.ci/run does) to run the window end-to-end.";
        }
    }
}
