using System.Diagnostics;
using Lumivex.Desktop.Platform;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Desktop.Tests.Platform;

public sealed class UrlOpenerTest
{
    [Theory]
    [InlineData("https://example.org/game?x=1&y=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        using var log = Log.BeginCapture();

        var result = new UrlOpener(info =>
        {
            started.Add(info);
            return true;
        }).Open(url);

        Assert.Equal(opened, result);
        Assert.Equal(opened ? 1 : 0, started.Count);
    }

    [Fact]
    public void The_address_goes_to_xdg_open_as_one_argument_without_a_shell()
    {
        ProcessStartInfo? started = null;
        const string url = "https://example.org/a b;rm -rf ~&$(reboot)";

        new UrlOpener(info =>
        {
            started = info;
            return true;
        }).Open(url);

        Assert.NotNull(started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        var argument = Assert.Single(started.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, argument);
        Assert.Empty(started.Arguments);
    }
}
