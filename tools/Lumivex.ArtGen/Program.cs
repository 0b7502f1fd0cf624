/*
 * Reads the options, takes the picture jobs from Catalogue and checks their paths, then either
 * prints them as Markdown tables or renders them in parallel. Each job goes through Render,
 * WritePng and, when pngquant is found, Quantize. The contact sheet comes last because it is made
 * once the pictures have been written. Exit code 2 means an unknown argument, 1 a duplicate path.
 */
using System.Diagnostics;
using Lumivex.ArtGen;
using Lumivex.ArtGen.Core;
using SkiaSharp;

// Rebuilds every picture of the game from code. Usage:
//   dotnet run --project tools/Lumivex.ArtGen -- --out content/Images
//     [--sheet docs/contact-sheet.png] [--only <path prefix>] [--no-quantize] [--list]
string outDir = "content/Images";
string? sheet = "docs/contact-sheet.png";
bool sheetGiven = false;
string? only = null;
bool quantize = true;
bool list = false;
// Options with a value advance the index themselves, and a later option overrides an earlier one.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": outDir = args[++i]; break;
        case "--sheet": sheet = args[++i]; sheetGiven = true; break;
        case "--no-sheet": sheet = null; break;
        case "--only": only = args[++i]; break;
        case "--no-quantize": quantize = false; break;
        case "--list": list = true; break;
        default:
            Console.Error.WriteLine("Unknown argument: " + args[i]);
            return 2;
    }
}

// Checked before any drawing, since two parallel jobs with one path would write the same files.
var jobs = Catalogue.All();
var dupes = jobs.GroupBy(j => j.Path).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
if (dupes.Count > 0)
{
    Console.Error.WriteLine("Two pictures share a path: " + string.Join(", ", dupes));
    return 1;
}

if (list)
{
    foreach (var g in jobs.GroupBy(j => j.Group))
    {
        Console.WriteLine($"#### {g.Key}");
        Console.WriteLine();
        Console.WriteLine("| File | Size | Purpose |");
        Console.WriteLine("|---|---|---|");
        foreach (var j in g) Console.WriteLine($"| `Images/{j.Path}` | {j.Width} × {j.Height} | {j.Purpose} |");
        Console.WriteLine();
    }
    return 0;
}

var selected = only is null ? jobs : jobs.Where(j => j.Path.StartsWith(only, StringComparison.Ordinal)).ToList();
bool hasQuant = quantize && ToolExists("pngquant");
if (quantize && !hasQuant) Console.WriteLine("pngquant not found: writing full-colour PNGs.");

// Draw callbacks run on several threads at once, so state they share must tolerate that. Each job
// has its own surface.
Parallel.ForEach(selected, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
{
    string file = Path.Combine(outDir, job.Path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    using (var image = Render(job))
    {
        WritePng(image, file);
    }
    if (hasQuant) Quantize(file);
});
Console.WriteLine($"Wrote {selected.Count} pictures under {outDir}.");

// A run limited by --only skips the sheet unless --sheet was given, so a partial selection does
// not replace the default full sheet.
if (sheet is not null && (only is null || sheetGiven))
{
    ContactSheet.Write(selected, outDir, sheet);
    if (hasQuant) Quantize(sheet);
    Console.WriteLine("Contact sheet: " + sheet);
}
return 0;

static SKImage Render(ArtJob job)
{
    var info = new SKImageInfo(job.Width, job.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var surface = SKSurface.Create(info);
    surface.Canvas.Clear(SKColors.Transparent);
    job.Draw(surface.Canvas);
    surface.Canvas.Flush();
    // The snapshot outlives the surface disposed here; the caller disposes the image.
    return surface.Snapshot();
}

static void WritePng(SKImage image, string file)
{
    // Written beside the target and renamed over it, so an interrupted run never leaves half a picture.
    string tmp = file + ".tmp";
    using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
    using (var fs = File.Create(tmp))
    {
        data.SaveTo(fs);
        // Flushes to disk before the rename, so the new name does not point at unwritten data.
        fs.Flush(true);
    }
    File.Move(tmp, file, true);
}

static void Quantize(string file)
{
    string tmp = file + ".q.png";
    var psi = new ProcessStartInfo("pngquant", $"--quality=70-95 --speed 1 --strip --force --output \"{tmp}\" \"{file}\"")
    {
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    using var p = Process.Start(psi)!;
    // Drained before waiting, because a full error pipe would block pngquant and the wait would
    // never end.
    p.StandardError.ReadToEnd();
    p.WaitForExit();
    // pngquant declines (exit 98/99) when it cannot keep the quality; the full-colour file stays then.
    if (p.ExitCode == 0 && File.Exists(tmp) && new FileInfo(tmp).Length < new FileInfo(file).Length)
        File.Move(tmp, file, true);
    else if (File.Exists(tmp))
        File.Delete(tmp);
}

static bool ToolExists(string name) =>
    (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
