using System.Globalization;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Storage;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Screens;
using Lumivex.Services;
using Lumivex.Shell;

namespace Lumivex.Progress;

/// <summary>
/// Where the save files live, and how they reach the disk. A write that fails (a read-only folder, a
/// full disk, a folder where the file should be) never stops the story: it is logged once, the bytes
/// are kept and read back in place of the file, the next write tries again, and the reader is told
/// once in their language. A file that does not decode is set aside before anything replaces it.
/// </summary>
internal static class SaveFiles
{
    /// <summary>Far more than the reader's saves reach; a larger file is not one of ours and is not read into memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private static SaveFileState State => GameContext.Current.SaveFiles;

    public static string PathOf(string fileName) => Path.Combine(AppFolders.PersistentDataPath, fileName);

    /// <summary>How long a direct write or a delete waits for the queued writes before it, so the files keep their order.</summary>
    private static readonly TimeSpan QueueWait = TimeSpan.FromSeconds(10);

    /// <summary>Whether the file is there, queued, or held in memory after a failed write.</summary>
    public static bool Exists(string path)
    {
        var state = State;
        if (state.Writer.TryGetPending(path, out _))
        {
            return true;
        }

        return state.TryGetHeld(path, out var held) ? held is not null : File.Exists(path);
    }

    /// <summary>The file's bytes, those of a write still queued, or what a failed write left in memory; throws an <see cref="IOException"/> saying why.</summary>
    public static byte[] Read(string path)
    {
        var state = State;
        if (state.Writer.TryGetPending(path, out var pending))
        {
            return pending!;
        }

        if (state.TryGetHeld(path, out var held))
        {
            return held ?? throw new FileNotFoundException("no such file", path);
        }

        return RegularFile.ReadAllBytes(path, MaxFileBytes);
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/> (atomically) before it returns, after the writes
    /// queued before it, or keeps them in memory when that fails. For what the reader must know is saved.
    /// </summary>
    public static void Write(string path, byte[] bytes)
    {
        var state = State;
        state.Writer.Cancel(path);
        state.Drain(QueueWait);
        if (state.IsBlocked(path) && !TrySetAside(path))
        {
            Failed(path, bytes, "a damaged file there could not be set aside");
            return;
        }

        Store(state, path, bytes);
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/> as <see cref="Write"/> does, but off the main thread
    /// when the host asked for it: for the files written on every page, where a newer write soon follows.
    /// </summary>
    public static void WriteSoon(string path, byte[] bytes)
    {
        var state = State;
        if (state.IsBlocked(path))
        {
            Write(path, bytes);
            return;
        }

        state.Writer.Enqueue(path, bytes);
    }

    /// <summary>Puts the bytes in place and records the outcome; on the main thread or the writer's.</summary>
    internal static void Store(SaveFileState state, string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (state.Hold(path, bytes))
            {
                var reason = e.Message;
                state.Report(() => Report(path, reason));
            }

            return;
        }

        if (state.Release(path))
        {
            state.Report(() => Log.Info("Progress written again: " + path));
        }
    }

    public static void Delete(string path)
    {
        var state = State;
        state.Writer.Cancel(path);
        state.Drain(QueueWait);
        try
        {
            if (RegularFile.KindOf(path) == FileKind.Regular)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(path, null, e.Message);
            return;
        }

        state.Release(path);
    }

    /// <summary>
    /// Checks, once a run, that the file about to be replaced still decodes as <typeparamref name="T"/>,
    /// and sets it aside when it does not; the writes of this run need no check.
    /// </summary>
    public static void SetAsideIfDamaged<T>(string path)
    {
        var state = State;
        if (state.IsChecked(path) || state.TryGetHeld(path, out _) || state.Writer.TryGetPending(path, out _) || !File.Exists(path))
        {
            return;
        }

        if (Utility.DeserializeObject(path) is T)
        {
            state.MarkChecked(path);
            return;
        }

        SetAsideDamaged(path);
    }

    /// <summary>
    /// Moves a file that does not decode aside (".damaged-" and the time) before a store writes a
    /// fresh one in its place, so the reader's old data is never silently overwritten. When it cannot
    /// be moved, nothing is written over it: the store's writes stay in memory.
    /// </summary>
    public static void SetAsideDamaged(string path)
    {
        State.Drain(QueueWait);
        if (!File.Exists(path) || TrySetAside(path))
        {
            return;
        }

        State.Block(path);
    }

    private static bool TrySetAside(string path)
    {
        var stamp = GameClock.Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            if (File.Exists(path))
            {
                File.Move(path, aside);
                Log.Warning($"Файл сохранения повреждён, отложен как {Path.GetFileName(aside)}: {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not set the damaged save file aside ({e.Message}); it is left as it is and not written over: {path}");
            return false;
        }

        State.Unblock(path);
        return true;
    }

    private static void Failed(string path, byte[]? bytes, string reason)
    {
        if (State.Hold(path, bytes))
        {
            Report(path, reason);
        }
    }

    // Main thread: the first failure in a row of a file is logged, and the first of the run told to the reader.
    private static void Report(string path, string reason)
    {
        var state = State;
        Log.Error($"Could not write {Path.GetFileName(path)} ({reason}); progress is kept in memory and written at the next chance: {path}");
        if (state.ReaderTold)
        {
            return;
        }

        state.ReaderTold = true;
        Messenger.Broadcast(GameEvents.ProgressNotSaved, MessengerMode.DONT_REQUIRE_LISTENER);

        // The box comes at the start of the next frame, outside whatever step was writing.
        GameContext.Current.Tree?.Post(static () => MessageBoxWarning.Show(
            ScreenText.Pick("Прогресс не сохраняется", "Progress cannot be saved"),
            ScreenText.Pick("Не удаётся записать файлы игры. Можно читать дальше, но прочитанное может не сохраниться после выхода.",
                "The game cannot write its files. You can read on, but your progress may be lost when you quit.")));
    }
}
