using System.Diagnostics;

namespace Lumivex.Testing;

/// <summary>
/// What a hostile machine puts where the game keeps its files: a FIFO, a frozen (read-only) folder, a
/// full disk. Freezing needs chattr (root ignores chmod), a full disk needs to mount a small tmpfs:
/// where they cannot be made, <see cref="CanFreeze"/> and <see cref="CanMount"/> are false and the
/// tables that use them leave those cases out.
/// </summary>
internal static class HostileFiles
{
    private static readonly Lazy<bool> _canFreeze = new(() => Probe(folder =>
    {
        using var frozen = Freeze(folder);
        return !TryTouch(Path.Combine(folder, "x"));
    }));

    private static readonly Lazy<bool> _canMount = new(() => Probe(folder =>
    {
        using var disk = FullDisk(folder, 64);
        return true;
    }));

    public static bool CanFreeze => _canFreeze.Value;

    public static bool CanMount => _canMount.Value;

    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>Makes <paramref name="folder"/> immutable (nothing made, renamed or removed in it) until disposed.</summary>
    public static IDisposable Freeze(string folder)
    {
        Run("chattr", "+i", folder);
        return new Undo(() => Run("chattr", "-i", folder));
    }

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on <paramref name="folder"/> until disposed.</summary>
    public static IDisposable FullDisk(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new Undo(() => Run("umount", "-l", folder));
    }

    /// <summary>Fills the disk that holds <paramref name="folder"/> to the last byte.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }

        try
        {
            filler.Write(new byte[1]);
        }
        catch (IOException)
        {
        }
    }

    private static bool Probe(Func<string, bool> check)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var folder = Directory.CreateTempSubdirectory("lumivex-probe-").FullName;
        try
        {
            return check(folder);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool TryTouch(string path)
    {
        try
        {
            File.WriteAllText(path, "x");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
        }
    }

    private sealed class Undo(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose()
        {
            Interlocked.Exchange(ref _action, null)?.Invoke();
        }
    }
}
