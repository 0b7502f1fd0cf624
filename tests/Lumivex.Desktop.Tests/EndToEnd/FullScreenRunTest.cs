using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The window starts as the reader left it: full screen when it was, on a display with no window
/// manager too. The drawn canvas shows which, since it is fitted to the window: 608x1080 on the whole
/// 1920x1080 display, 547x972 in the default window.
/// </summary>
public sealed class FullScreenRunTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void Full_screen_is_restored_at_start_when_it_was_on()
    {
        foreach (var (fullScreen, width, height) in new[] { (1, 608, 1080), (0, 547, 972) })
        {
            var data = _folder.File("data" + fullScreen);
            Directory.CreateDirectory(Path.Combine(data, "config"));
            File.WriteAllText(Path.Combine(data, "config", "preferences.json"), "{\"DesktopFullScreen\": {\"int\": " + fullScreen + "}}");
            var shot = _folder.File("start" + fullScreen + ".png");
            var script = _folder.File("run" + fullScreen + ".txt");
            File.WriteAllText(script, $"wait 10\nscreenshot {shot}\nquit\n");

            var (code, output) = XvfbRun.Program(_folder.Path, _folder.File("out.wav"),
                "--scene", Lumivex.Desktop.Hosting.HostOptions.SampleScene, "--data-dir", data, "--script", script);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var image = PngReader.Read(File.ReadAllBytes(shot));
            Assert.Equal((fullScreen, width, height), (fullScreen, image.Width, image.Height));
            using var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "config", "preferences.json")));
            Assert.Equal(fullScreen, kept.RootElement.GetProperty("DesktopFullScreen").GetProperty("int").GetInt32());
        }
    }
}
