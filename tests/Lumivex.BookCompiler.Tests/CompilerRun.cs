namespace Lumivex.BookCompiler.Tests;

/// <summary>One in-process run of the command line, with what it printed.</summary>
internal sealed record CompilerRun(int Code, string Output, string Error)
{
    public static CompilerRun Of(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return new CompilerRun(code, output.ToString(), error.ToString());
    }

    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
