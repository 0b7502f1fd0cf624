using Lumivex.Fuzz;
using SharpFuzz;

// No arguments: run under afl-fuzz. "replay PATH..." runs files or folders in-process and lists failures;
// "seeds DIR BOOK" writes graphs made by our own writer, the book re-encoded from BOOK.
switch (args.FirstOrDefault())
{
    case null:
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            ReadCheck.Run(copy.ToArray());
        });
        return 0;

    case "replay":
        return Replay.Run(args.Skip(1));

    case "seeds":
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Lumivex.Fuzz seeds DIR BOOK");
            return 2;
        }

        Seeds.Write(args[1], args[2]);
        return 0;

    default:
        Console.Error.WriteLine("usage: Lumivex.Fuzz [replay PATH... | seeds DIR BOOK]");
        return 2;
}
