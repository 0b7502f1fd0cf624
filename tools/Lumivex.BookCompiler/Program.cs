namespace Lumivex.BookCompiler;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: build | check | dump | dump-save (not ready yet)");
        return 2;
    }
}
