using System.Collections.Concurrent;
using System.Reflection;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Resources;

/// <summary>
/// Loads assets by resource path from one <see cref="ResourceRoot"/> and keeps each one loaded
/// once, shared by every view, until <see cref="ReleaseUnused"/> finds that nothing references it
/// or <see cref="TrimToBudget"/> needs the room (least recently used first). A missing resource
/// gives none (the caller says what it was for); a damaged file is logged and gives none too.
/// </summary>
public sealed class ResourceManager
{
    /// <summary>What the cache may hold, in bytes of the files it was made from, before unused assets go.</summary>
    public const long DefaultBudgetBytes = 128L << 20;

    // A parsed template holds a tree of objects several times the size of its text.
    private const int ParsedCostFactor = 4;

    private static readonly ConcurrentDictionary<Type, Func<object, IEnumerable<Asset>>> _referenceReaders = new();

    private readonly Dictionary<Type, AssetLoader> _loaders = [];
    private readonly Dictionary<(Type, string), Entry> _cache = [];
    private readonly Dictionary<(Type, string), int> _made = [];
    private readonly ConcurrentDictionary<(Type, string), byte[]> _provided = new();
    private readonly Action<Action> _toMainThread;
    private long _useClock;
    private readonly Action<Action> _inBackground;

    /// <param name="root">Where resources come from.</param>
    /// <param name="toMainThread">Queues a completion for the main thread (the scene tree's <see cref="SceneTree.Post"/>).</param>
    /// <param name="inBackground">Runs file reads off the main thread; tests pass one that runs at once.</param>
    public ResourceManager(ResourceRoot root, Action<Action> toMainThread, Action<Action>? inBackground = null)
    {
        Root = root;
        _toMainThread = toMainThread;
        _inBackground = inBackground ?? (work => ThreadPool.QueueUserWorkItem(_ => work()));
        RegisterLoader(new AssetLoader(typeof(Sprite), [".png"], LoadSprite));
        RegisterLoader(new AssetLoader(typeof(FontAsset), [".ttf", ".otf"], (path, file, bytes) => new FontAsset(path, bytes) { FilePath = file }));
        RegisterLoader(new AssetLoader(typeof(AudioClip), [".ogg", ".wav", ".mp3"], (path, file, bytes) => new AudioClip(path, bytes, Path.GetExtension(file).TrimStart('.').ToLowerInvariant()) { FilePath = file }));
        RegisterLoader(new AssetLoader(typeof(BinaryAsset), [], (path, file, bytes) => new BinaryAsset(path, bytes) { FilePath = file }));
    }

    public ResourceRoot Root { get; }

    public int LoadedCount => _cache.Count;

    /// <summary>Bytes the cache may hold before <see cref="TrimToBudget"/> releases unused assets.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>The estimated size of everything cached.</summary>
    public long CachedBytes { get; private set; }

    public bool OverBudget => CachedBytes > BudgetBytes;

    /// <summary>Told of every picture made from its file on the main thread, for a host that starts decoding it at once.</summary>
    public Action<Sprite>? SpriteMade { get; set; }

    /// <summary>Pictures and sounds asked for ahead of their page, for the host to prepare.</summary>
    public AssetLookAhead LookAhead { get; } = new();

    /// <summary>How many times each asset was made from its file in this run (a count over 1 is a reload).</summary>
    public IEnumerable<(Type Type, string Path, int Count)> MadeCounts
    {
        get
        {
            foreach (var ((type, path), count) in _made)
            {
                yield return (type, path, count);
            }
        }
    }

    public void RegisterLoader(AssetLoader loader) => _loaders[loader.AssetType] = loader;

    public AssetLoader? LoaderFor(Type assetType) => _loaders.GetValueOrDefault(assetType);

    /// <summary>Drops the loaded asset of <paramref name="path"/>, so that the next load reads its file again (it was edited).</summary>
    public void Forget<T>(string path) where T : Asset => Remove((typeof(T), path));

    /// <summary>
    /// From now on the asset at <paramref name="path"/> is made from <paramref name="bytes"/>, not read from
    /// a file (a story compiled in the process); an asset already loaded from the path is forgotten.
    /// </summary>
    public void Provide<T>(string path, byte[] bytes) where T : Asset
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _provided[(typeof(T), path)] = bytes;
        Remove((typeof(T), path));
    }

    public bool IsLoaded<T>(string path) where T : Asset => _cache.ContainsKey((typeof(T), path));

    public T? Load<T>(string path) where T : Asset => TryLoad<T>(path, out var asset, out _) ? asset : null;

    public bool TryLoad<T>(string path, out T? asset, out string? error) where T : Asset
    {
        asset = null;
        if (_cache.TryGetValue((typeof(T), path), out var cached))
        {
            asset = (T)cached.Use(++_useClock);
            error = null;
            return true;
        }

        if (!TryRead(typeof(T), path, out var file, out var bytes, out error))
        {
            return false;
        }

        return TryMake(path, file, bytes!, out asset, out error);
    }

    /// <summary>Reads the file off the main thread; the asset is made and handed over at the start of a later frame.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : Asset
    {
        var request = new ResourceRequest<T>();
        if (_cache.TryGetValue((typeof(T), path), out var cached))
        {
            _toMainThread(() => request.Complete((T)cached.Use(++_useClock), null));
            return request;
        }

        _inBackground(() =>
        {
            var ok = TryRead(typeof(T), path, out var file, out var bytes, out var error);
            _toMainThread(() =>
            {
                if (!ok)
                {
                    request.Complete(null, error);
                }
                else if (_cache.TryGetValue((typeof(T), path), out var loaded))
                {
                    request.Complete((T)loaded.Use(++_useClock), null);
                }
                else
                {
                    TryMake<T>(path, file, bytes!, out var asset, out var makeError);
                    request.Complete(asset, makeError);
                }
            });
        });
        return request;
    }

    /// <summary>
    /// Reads a picture off the main thread and hands it to <see cref="LookAhead"/> once made, for a page
    /// not shown yet. Nothing is logged and nothing fails: the view that shows the picture reports any fault.
    /// </summary>
    public void LoadAhead(string path) => LoadAhead<Sprite>(path, LookAhead.Want);

    /// <summary>
    /// Reads an asset off the main thread, makes it on the main thread at the start of a later frame and
    /// hands it to <paramref name="ready"/>, for a page not shown yet; only while a host looks ahead
    /// (<see cref="AssetLookAhead.Enabled"/>). Nothing is logged and nothing fails: the view that
    /// uses the asset reports any fault when it loads it itself.
    /// </summary>
    public void LoadAhead<T>(string path, Action<T> ready) where T : Asset
    {
        if (!LookAhead.Enabled || ResourceRoot.Validate(path) is not null)
        {
            return;
        }

        var key = (typeof(T), path);
        if (_cache.TryGetValue(key, out var cached))
        {
            ready((T)cached.Asset);
            return;
        }

        _inBackground(() =>
        {
            if (!_loaders.TryGetValue(typeof(T), out var loader) || !Root.TryResolve(path, loader.Extensions, out var file, out _))
            {
                return;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return;
            }

            _toMainThread(() =>
            {
                if (!_cache.TryGetValue(key, out var entry))
                {
                    try
                    {
                        var made = loader.Load(path, file, bytes);
                        entry = new Entry(made, Cost(made, bytes), ++_useClock);
                        _cache[key] = entry;
                        CachedBytes += entry.Cost;
                        _made[key] = _made.GetValueOrDefault(key) + 1;
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        return;
                    }
                }

                ready((T)entry.Asset);
            });
        });
    }

    /// <summary>
    /// Drops every cached asset that no live component of the tree, no extra root, and no asset
    /// reachable from those references; returns how many went. It walks the whole tree, so it
    /// belongs at an act change, not in the frame of a page turn.
    /// </summary>
    public int ReleaseUnused(SceneTree tree, params object[] extraRoots)
    {
        var kept = Referenced(tree, extraRoots);
        var released = new List<(Type, string)>();
        foreach (var (key, entry) in _cache)
        {
            if (!kept.Contains(entry.Asset))
            {
                released.Add(key);
            }
        }

        foreach (var key in released)
        {
            Remove(key);
        }

        return released.Count;
    }

    /// <summary>
    /// When the cache is over its budget, drops unreferenced assets, least recently used first, until
    /// it is within it again; returns how many went. Assets still in use stay whatever their size.
    /// </summary>
    public int TrimToBudget(SceneTree tree, params object[] extraRoots)
    {
        if (!OverBudget)
        {
            return 0;
        }

        var kept = Referenced(tree, extraRoots);
        var unused = new List<KeyValuePair<(Type, string), Entry>>();
        foreach (var pair in _cache)
        {
            if (!kept.Contains(pair.Value.Asset))
            {
                unused.Add(pair);
            }
        }

        unused.Sort(static (a, b) => a.Value.LastUsed.CompareTo(b.Value.LastUsed));
        var released = 0;
        foreach (var (key, _) in unused)
        {
            if (!OverBudget)
            {
                break;
            }

            Remove(key);
            released++;
        }

        return released;
    }

    private static long Cost(Asset asset, byte[] bytes) =>
        asset is Sprite or AudioClip or FontAsset or BinaryAsset ? bytes.LongLength : bytes.LongLength * ParsedCostFactor;

    private void Remove((Type, string) key)
    {
        if (_cache.Remove(key, out var entry))
        {
            CachedBytes -= entry.Cost;
        }
    }

    private static HashSet<Asset> Referenced(SceneTree tree, object[] extraRoots)
    {
        var kept = new HashSet<Asset>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<Asset>();
        void Keep(Asset a)
        {
            if (kept.Add(a))
            {
                pending.Push(a);
            }
        }

        foreach (var node in tree.Root.SelfAndDescendants(includeInactive: true))
        {
            foreach (var component in node.Components)
            {
                foreach (var a in ReferencedAssets(component))
                {
                    Keep(a);
                }
            }
        }

        foreach (var extra in extraRoots)
        {
            if (extra is Asset a)
            {
                Keep(a);
            }
            else
            {
                foreach (var r in ReferencedAssets(extra))
                {
                    Keep(r);
                }
            }
        }

        while (pending.Count > 0)
        {
            var asset = pending.Pop();
            foreach (var d in asset.Dependencies)
            {
                Keep(d);
            }

            foreach (var r in ReferencedAssets(asset))
            {
                Keep(r);
            }
        }

        return kept;
    }

    /// <summary>The assets an object holds in its fields (its own and inherited), directly or in collections.</summary>
    public static IEnumerable<Asset> ReferencedAssets(object holder) =>
        _referenceReaders.GetOrAdd(holder.GetType(), BuildReader)(holder);

    private static Func<object, IEnumerable<Asset>> BuildReader(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => typeof(Asset).IsAssignableFrom(f.FieldType)
                    || (f.FieldType != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(f.FieldType) && ElementIsAsset(f.FieldType))));
        }

        if (fields.Count == 0)
        {
            return static _ => [];
        }

        return holder => Read(holder, fields);
    }

    private static IEnumerable<Asset> Read(object holder, List<FieldInfo> fields)
    {
        foreach (var f in fields)
        {
            switch (f.GetValue(holder))
            {
                case Asset a:
                    yield return a;
                    break;
                case System.Collections.IEnumerable items:
                    foreach (var item in items)
                    {
                        if (item is Asset ia)
                        {
                            yield return ia;
                        }
                    }

                    break;
            }
        }
    }

    private static bool ElementIsAsset(Type collection)
    {
        if (collection.IsArray)
        {
            return typeof(Asset).IsAssignableFrom(collection.GetElementType());
        }

        return collection.GetInterfaces().Concat([collection])
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            .Any(i => typeof(Asset).IsAssignableFrom(i.GetGenericArguments()[0]));
    }

    private bool TryRead(Type type, string path, out string file, out byte[]? bytes, out string? error)
    {
        bytes = null;
        file = string.Empty;
        if (!_loaders.TryGetValue(type, out var loader))
        {
            error = $"no loader for {type.Name}";
            return false;
        }

        if (_provided.TryGetValue((type, path), out var provided))
        {
            bytes = provided;
            error = null;
            return true;
        }

        if (!Root.TryResolve(path, loader.Extensions, out file, out error))
        {
            if (ResourceRoot.Validate(path) is not null || error?.Contains("outside") == true)
            {
                Log.Warning($"Resource path refused: {error}");
            }

            return false;
        }

        try
        {
            bytes = File.ReadAllBytes(file);
            return true;
        }
        catch (IOException ex)
        {
            error = $"could not read '{path}': {ex.Message}";
            Log.Error(error);
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            error = $"could not read '{path}': {ex.Message}";
            Log.Error(error);
            return false;
        }
    }

    private bool TryMake<T>(string path, string file, byte[] bytes, out T? asset, out string? error) where T : Asset
    {
        asset = null;
        try
        {
            asset = (T)_loaders[typeof(T)].Load(path, file, bytes);
            Remove((typeof(T), path));
            var cost = Cost(asset, bytes);
            _cache[(typeof(T), path)] = new Entry(asset, cost, ++_useClock);
            CachedBytes += cost;
            _made[(typeof(T), path)] = _made.GetValueOrDefault((typeof(T), path)) + 1;
            if (asset is Sprite sprite)
            {
                SpriteMade?.Invoke(sprite);
            }

            error = null;
            return true;
        }
        catch (OversizedPictureException ex)
        {
            error = ex.Message;
            Log.Warning($"Picture refused, {ex.Message}: {file}");
            return false;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            error = ex.Message;
            Log.Error($"Damaged resource '{path}': {ex.Message}");
            return false;
        }
    }

    private static Sprite LoadSprite(string path, string file, byte[] bytes)
    {
        if (!PngHeader.TryReadSize(bytes, out var width, out var height))
        {
            throw new InvalidDataException("not a PNG image");
        }

        // Refused before any decoder sees it: a small file can state a size that would take gigabytes.
        if (PngHeader.SizeProblem(width, height) is { } tooLarge)
        {
            throw new OversizedPictureException(tooLarge);
        }

        return new Sprite(path, width, height, bytes) { FilePath = file };
    }

    private sealed class Entry(Asset asset, long cost, long used)
    {
        public Asset Asset { get; } = asset;

        public long Cost { get; } = cost;

        public long LastUsed { get; private set; } = used;

        public Asset Use(long clock)
        {
            LastUsed = clock;
            return Asset;
        }
    }
}
