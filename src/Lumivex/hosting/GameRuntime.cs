using System.Buffers;
using Lumivex.Audio;
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Lumivex.Services;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Hosting;

/// <summary>
/// Puts the game together over one resource folder: the scene tree, resources, templates with the
/// game's scripts, scenes and the fonts under "System/Fonts/". The desktop host and the tests both
/// start from here, so they run the same game.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    public GameRuntime(string resourceRoot, SceneTree? tree = null, Action<Action>? inBackground = null, AudioMixer? mixer = null)
    {
        Tree = tree ?? new SceneTree();
        Fonts = new FontLibrary();

        // The font files are read and checked, and the script types looked up, on workers meanwhile.
        var fonts = Task.Run(() => RegisterFonts(Path.Combine(resourceRoot, Constants.PATH_FONTS)));
        var scripts = Task.Run(static () => ScriptRegistry.FromAssemblies(typeof(GameRuntime).Assembly, typeof(SceneTree).Assembly));
        try
        {
            Tree.TextLayout = new TextLayouter(Fonts);
            Resources = new ResourceManager(new ResourceRoot(resourceRoot), Tree.Post, inBackground);
            Scripts = scripts.GetAwaiter().GetResult();
            Library = new TemplateLibrary(Resources, Scripts);
            Scenes = new SceneManager(Tree, Library);
            Mixer = mixer ?? GameMixer.Create();
            Clips = new ClipCache();
            Tree.Audio = new MixerAudioOutput(Mixer, Clips);
            GameServices.Install(Tree, Library, Scenes, Mixer);
        }
        finally
        {
            fonts.GetAwaiter().GetResult();
        }
    }

    /// <summary>The resources shipped beside the program.</summary>
    public static string DefaultResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public SceneTree Tree { get; }

    public FontLibrary Fonts { get; }

    public ResourceManager Resources { get; }

    public ScriptRegistry Scripts { get; }

    public TemplateLibrary Library { get; }

    public SceneManager Scenes { get; }

    /// <summary>The game's mixer; the host pulls its blocks through an <see cref="AudioDriver"/>.</summary>
    public AudioMixer Mixer { get; }

    public ClipCache Clips { get; }

    public void Dispose() => Fonts.Dispose();

    private void RegisterFonts(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning("No fonts folder: " + folder);
            return;
        }

        // The book's font ships under the placeholder's name too: a file with the bytes of one read before
        // shares that one's array rather than taking half a megabyte more of the large object heap.
        var read = new List<byte[]>();
        foreach (var file in Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal))
        {
            var (name, style) = FontFaceFile.Parse(Path.GetFileNameWithoutExtension(file));
            Fonts.Register(name, ReadOnce(file, read), style);
        }
    }

    private static byte[] ReadOnce(string file, List<byte[]> read)
    {
        var length = new FileInfo(file).Length;
        foreach (var earlier in read)
        {
            if (earlier.Length == length && HoldsBytes(file, earlier))
            {
                return earlier;
            }
        }

        var bytes = File.ReadAllBytes(file);
        read.Add(bytes);
        return bytes;
    }

    private static bool HoldsBytes(string file, byte[] bytes)
    {
        using var stream = File.OpenRead(file);
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            var offset = 0;
            int count;
            while ((count = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (offset + count > bytes.Length || !buffer.AsSpan(0, count).SequenceEqual(bytes.AsSpan(offset, count)))
                {
                    return false;
                }

                offset += count;
            }

            return offset == bytes.Length;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
