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
    [InlineData("https://good.example@evil.example/", false)]
    [InlineData("https://user:pass@example.org/", false)]
    [InlineData("https://@example.org/", false)]
    [InlineData("http://127.0.0.1:22/", false)]
    [InlineData("http://127.1.2.3/", false)]
    [InlineData("http://2130706433/", false)]
    [InlineData("http://0x7f.0.0.1/", false)]
    [InlineData("http://0.0.0.0/", false)]
    [InlineData("http://10.1.2.3/", false)]
    [InlineData("http://172.16.0.1/", false)]
    [InlineData("http://172.31.255.255/", false)]
    [InlineData("http://192.168.1.1/admin", false)]
    [InlineData("http://169.254.169.254/latest/meta-data/", false)]
    [InlineData("http://[::1]/", false)]
    [InlineData("http://[::]/", false)]
    [InlineData("http://[::ffff:127.0.0.1]/", false)]
    [InlineData("http://[fd12:3456::1]/", false)]
    [InlineData("http://[fe80::1]/", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("http://LOCALHOST./", false)]
    [InlineData("http://app.localhost/", false)]
    [InlineData("http://172.32.0.1/", true)]
    [InlineData("http://93.184.215.14/", true)]
    [InlineData("http://[2606:4700::1111]/", true)]
    [InlineData("https://localhost.example.org/", true)]
    [InlineData("https://example.org/path@with-at?q=a@b", true)]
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
        if (!opened)
        {
            // One warning, naming the link, for each refusal.
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.EndsWith(": " + url, line.Message);
        }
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
