using Lumivex.Desktop.Platform;

namespace Lumivex.Desktop.Tests.Platform;

public sealed class SpeechCommandTest : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumivex-speech-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(new[] { "spd-say", "espeak-ng" }, "spd-say")]
    [InlineData(new[] { "espeak-ng" }, "espeak-ng")]
    [InlineData(new string[0], null)]
    public void Spd_say_comes_first_then_espeak_ng_else_there_is_no_speech(string[] installed, string? found)
    {
        foreach (var name in installed)
        {
            FakeCommand(name, "exit 0");
        }

        var command = SpeechCommand.Find(_folder + Path.PathSeparator + Path.Combine(_folder, "nothing-here"));

        Assert.Equal(found is not null, command.Available);
        Assert.Equal(found is null ? null : Path.Combine(_folder, found), command.Path);
    }

    [Theory]
    [InlineData("spd-say", "Привет, мир", "ru", new[] { "-w", "-P", "text", "-l", "ru", "Привет, мир" })]
    [InlineData("spd-say", "", "en", new[] { "-C" })]
    [InlineData("espeak-ng", "Hello; rm -rf / $(x)", "en", new[] { "-v", "en", "Hello; rm -rf / $(x)" })]
    [InlineData("espeak-ng", "-v xx", "en", new[] { "-v", "en", " -v xx" })]
    public void The_line_goes_as_one_argument_with_its_language(string kind, string text, string language, string[] expected)
    {
        Assert.Equal(expected, SpeechCommand.Arguments(kind, text, language));
    }

    [Fact]
    public void A_fake_command_receives_the_text_and_the_next_line_cuts_the_last_one_off()
    {
        var log = Path.Combine(_folder, "said.txt");

        // Writes each argument on its own line, then keeps "speaking" until it is stopped.
        var path = FakeCommand("espeak-ng", $"for a in \"$@\"; do printf '%s\\n' \"$a\" >> '{log}'; done; echo --- >> '{log}'; exec sleep 30");
        using var speech = new SpeechCommand(path, SpeechCommand.EspeakNg);

        speech.Speak("Ильза: «Привет» — и $(date)", "ru");
        Assert.True(speech.WaitIdle(TimeSpan.FromSeconds(10)));
        var first = speech.Speaking!.Id;
        Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("---", StringComparison.Ordinal)));

        speech.Speak("Next line", "en");
        Assert.True(speech.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.True(WaitFor(() => File.ReadAllLines(log).Count(l => l == "---") == 2));

        Assert.True(WaitFor(() => !Alive(first)));
        Assert.True(Alive(speech.Speaking!.Id));
        Assert.True(speech.IsSpeaking);
        Assert.Equal(["-v", "ru", "Ильза: «Привет» — и $(date)", "---", "-v", "en", "Next line", "---"], File.ReadAllLines(log));
    }

    [Fact]
    public void It_is_speaking_only_while_the_command_runs()
    {
        var path = FakeCommand("espeak-ng", "sleep 1");
        using var speech = new SpeechCommand(path, SpeechCommand.EspeakNg);
        Assert.False(speech.IsSpeaking);

        speech.Speak("Short", "en");
        Assert.True(speech.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.True(speech.IsSpeaking);
        Assert.True(WaitFor(() => !speech.IsSpeaking));

        // An empty line stops the one being said.
        speech.Speak("Again", "en");
        speech.Speak(string.Empty, "en");
        Assert.True(speech.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.False(speech.IsSpeaking);
    }

    private string FakeCommand(string name, string body)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }

    private static bool Alive(int id)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool WaitFor(Func<bool> condition)
    {
        for (var i = 0; i < 200; i++)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(25);
        }

        return false;
    }
}
