using System.Collections.Concurrent;
using Showroom.Engine.Animation;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Content;

/// <summary>
/// A loaded content bundle: a zip archive whose bundle.json manifest lists its assets. Assets are
/// decoded on first load and cached, so loading one again returns the same object. One bundle per
/// manifest name can be loaded at a time in a load context. The archive stays open until <see cref="Unload"/>; loads
/// may run on several threads at once. The bundle owns the textures and meshes it decoded (see
/// <see cref="IBackendResource"/>).
/// </summary>
public sealed class ContentBundle : ITemplateAssetSource
{
    private readonly BundleArchive archive;
    private readonly ContentLoadContext context;
    private readonly ConcurrentDictionary<AssetKey, Lazy<object>> cache = new();

    // Models' entries read ahead of their first load, which takes each once.
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> modelsAhead = new(StringComparer.Ordinal);

    // Templates refer to other assets and maybe to other templates; reading them one at a time on one
    // reentrant lock keeps a cycle an error rather than a deadlock between two loading threads.
    private readonly Lock templateGate = new();
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> templatesBeingRead = new(StringComparer.Ordinal);

    private readonly Lock useGate = new();
    private int users;
    private bool unloaded;
    private bool releaseAssets;
    private volatile bool closed;

    internal ContentBundle(BundleArchive archive, string? filePath, ContentLoadContext context)
    {
        this.archive = archive;
        this.context = context;
        FilePath = filePath;
        AssetNames = [.. archive.Assets.Select(a => a.Name).Distinct(StringComparer.Ordinal)];
    }

    /// <summary>The name from the bundle's manifest.</summary>
    public string Name => archive.Name;

    /// <summary>Names of the manifest's assets, each once, in manifest order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>The file the bundle is read from; null for a bundle loaded from memory.</summary>
    public string? FilePath { get; }

    public bool IsUnloaded
    {
        get
        {
            lock (useGate)
            {
                return unloaded;
            }
        }
    }

    /// <summary>
    /// Opens the bundle file; null (with an error line) when a bundle of the same name is loaded. A
    /// read-ahead of the same, unchanged file is taken over with what it has read (see <see cref="BundleReadAhead"/>).
    /// </summary>
    /// <exception cref="BundleLoadException">The file is not a readable bundle.</exception>
    public static ContentBundle? LoadFromFile(string path, ContentLoadContext context)
    {
        var fullPath = Path.GetFullPath(path);
        return BundleReadAhead.Take(context, fullPath) is { } ahead
            ? Register(ahead, context, out _)
            : Register(BundleArchive.Open(path, context.ReadOptions), fullPath, context, out _);
    }

    /// <inheritdoc cref="LoadFromMemory(Stream, string, ContentLoadContext)"/>
    public static ContentBundle? LoadFromMemory(byte[] data, string name, ContentLoadContext context) =>
        Register(BundleArchive.OpenFromMemory(data, name, context.ReadOptions), null, context, out _);

    /// <summary>Reads the bundle from memory; <paramref name="name"/> names it in errors. Takes ownership of the stream.</summary>
    /// <exception cref="BundleLoadException">The data is not a readable bundle.</exception>
    public static ContentBundle? LoadFromMemory(Stream stream, string name, ContentLoadContext context) =>
        Register(BundleArchive.OpenFromMemory(stream, name, context.ReadOptions), null, context, out _);

    /// <summary>Whether the bundle has an asset of that name; "model#part" asks the model for a material or animation.</summary>
    public bool Contains(string name)
    {
        if (!name.Contains('#', StringComparison.Ordinal))
        {
            return AssetNames.Contains(name, StringComparer.Ordinal);
        }

        return Use(name, () => Load(new AssetKey(BundleAssetTypes.Material, name)) ?? Load(new AssetKey(BundleAssetTypes.Animation, name))) is not null;
    }

    /// <summary>
    /// The asset named <paramref name="name"/> as a <typeparamref name="T"/>: ObjectTemplate, TextAsset,
    /// Material (also "model#material"), Texture or Sprite (from sprite and texture entries), ModelAsset,
    /// VideoClipAsset, AnimationClip ("model#clip"), EnvironmentMap, or object for the first asset of that name.
    /// Null when there is no such asset or the bundle is unloaded (with an error line).
    /// </summary>
    /// <exception cref="BundleLoadException">The asset is there but cannot be read.</exception>
    public T? LoadAsset<T>(string name)
        where T : class => Use(name, () => Find(typeof(T), name)) as T;

    /// <summary>The asset as <see cref="LoadAsset{T}"/> gives it, or null without an error line when the bundle is closed.</summary>
    internal T? LoadIfOpen<T>(string name)
        where T : class
    {
        if (!TryBeginUse(name, out _))
        {
            return null;
        }

        try
        {
            return Find(typeof(T), name) as T;
        }
        finally
        {
            EndUse();
        }
    }

    /// <summary>Loads the asset on a worker thread; the request's asset is a <typeparamref name="T"/> or null. A failure is logged here, once.</summary>
    public BundleAssetRequest LoadAssetAsync<T>(string name)
        where T : class
    {
        if (!TryBeginUse(name, out var refusal))
        {
            context.Log.Error(refusal);
            return BundleAssetRequest.Failed(name, refusal);
        }

        return BundleAssetRequest.Start(
            name,
            () =>
            {
                try
                {
                    return Find(typeof(T), name) as T;
                }
                finally
                {
                    EndUse();
                }
            },
            context.Log.Error);
    }

    /// <summary>
    /// Closes the bundle: no more assets can be loaded from it, and its name is free again. With
    /// <paramref name="unloadAllLoadedObjects"/> the loaded assets are disposed (their GPU copies
    /// freed), extracted media deleted and the world's asset release run. Without, the assets already
    /// loaded stay usable for the copies made and the templates taken; the first asset release of the
    /// world that finds none of them drawn or played by a live object (see <see cref="World.ReleaseUnusedAssets"/>)
    /// disposes them and lets their media go (see <see cref="MediaCache"/>). Loads still running finish
    /// first: the last one closes the archive.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        bool closeNow;
        lock (useGate)
        {
            if (unloaded)
            {
                return;
            }

            unloaded = true;
            releaseAssets = unloadAllLoadedObjects;
            context.Loaded.Remove(this);
            closeNow = users == 0;
        }

        if (closeNow)
        {
            Close();
        }

        if (unloadAllLoadedObjects)
        {
            context.World?.ReleaseUnusedAssets();
        }
        else if (context.World is { } world)
        {
            world.ReleasingUnusedAssets += ReleaseIfUnused;
        }
    }

    public override string ToString() => Name;

    /// <summary>Closes a bundle never counted as loaded, disposing what it read; a load still running closes it when it ends.</summary>
    internal void Discard()
    {
        bool closeNow;
        lock (useGate)
        {
            if (unloaded)
            {
                return;
            }

            unloaded = true;
            releaseAssets = true;
            closeNow = users == 0;
        }

        if (closeNow)
        {
            Close();
        }
    }

    // Called while a template of this bundle is read, so the archive is open.
    object? ITemplateAssetSource.Load(string type, string name, Type fieldType) =>
        Load(new AssetKey(type, name, IsImage(type) && fieldType == typeof(Sprite)));

    /// <summary>Wraps an opened archive; null with <paramref name="error"/> (also logged) when its name is taken.</summary>
    internal static ContentBundle? Register(BundleArchive archive, string? filePath, ContentLoadContext context, out string? error) =>
        Register(new ContentBundle(archive, filePath, context), context, out error);

    /// <summary>Counts the bundle as loaded; null with <paramref name="error"/> (also logged) when its name is taken, the bundle then closed with what it read.</summary>
    private static ContentBundle? Register(ContentBundle bundle, ContentLoadContext context, out string? error)
    {
        if (context.Loaded.TryAdd(bundle))
        {
            error = null;
            return bundle;
        }

        bundle.Discard();
        error = $"Cannot load bundle '{bundle.Name}' from '{bundle.archive.DisplayName}': a bundle with that name is already loaded";
        context.Log.Error(error);
        return null;
    }

    private static bool IsImage(string type) => type is BundleAssetTypes.Sprite or BundleAssetTypes.Texture;

    private object? Find(Type type, string name)
    {
        if (type == typeof(object))
        {
            return name.Contains('#', StringComparison.Ordinal)
                ? Load(new AssetKey(BundleAssetTypes.Material, name)) ?? Load(new AssetKey(BundleAssetTypes.Animation, name))
                : archive.Assets.FirstOrDefault(a => a.Name == name) is { } entry ? Load(new AssetKey(entry.Type, name, entry.Type == BundleAssetTypes.Sprite)) : null;
        }

        string[] types = type == typeof(ObjectTemplate) ? [BundleAssetTypes.Template]
            : type == typeof(TextAsset) ? [BundleAssetTypes.Text]
            : type == typeof(Material) ? [BundleAssetTypes.Material]
            : type == typeof(Texture) ? [BundleAssetTypes.Texture, BundleAssetTypes.Sprite]
            : type == typeof(Sprite) ? [BundleAssetTypes.Sprite, BundleAssetTypes.Texture]
            : type == typeof(ModelAsset) ? [BundleAssetTypes.Model]
            : type == typeof(VideoClipAsset) ? [BundleAssetTypes.Video]
            : type == typeof(EnvironmentMap) ? [BundleAssetTypes.Environment]
            : type == typeof(AnimationClip) ? [BundleAssetTypes.Animation]
            : [];
        return types.Select(t => Load(new AssetKey(t, name, type == typeof(Sprite)))).FirstOrDefault(a => a is not null);
    }

    /// <summary>The asset for <paramref name="key"/>, from the cache when it was loaded before; null when the bundle has none.</summary>
    private object? Load(AssetKey key)
    {
        if (key.IsInsideModel)
        {
            return LoadFromModel(key);
        }

        if (key.Type == BundleAssetTypes.Template)
        {
            return LoadTemplate(key.Name);
        }

        var entry = archive.Find(key.Name, key.Type);
        if (entry is null)
        {
            return null;
        }

        return cache.GetOrAdd(key, k => new Lazy<object>(() => Decode(k, entry), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    private object Decode(AssetKey key, BundleAssetEntry entry) => key.Type switch
    {
        BundleAssetTypes.Text => BundleAssetDecoder.Text(archive, entry),
        BundleAssetTypes.Material => BundleAssetDecoder.Material(
            archive, Name, entry, context.Shaders, textureName => Load(new AssetKey(BundleAssetTypes.Texture, textureName)) as Texture),
        BundleAssetTypes.Sprite or BundleAssetTypes.Texture when key.AsSprite => Sprite.FromTexture((Texture)Load(key with { AsSprite = false })!),
        BundleAssetTypes.Sprite or BundleAssetTypes.Texture => BundleAssetDecoder.Texture(archive, Name, entry, context.ImageBudget),
        BundleAssetTypes.Model => Logged(BundleAssetDecoder.Model(ModelBytes(entry.Path), Name, entry, context.ImageBudget, context.MaxTextureSize)),
        BundleAssetTypes.Video => BundleAssetDecoder.Video(archive, Name, entry, context.Media),
        BundleAssetTypes.Environment => BundleAssetDecoder.Environment(archive, Name, entry, context.ImageBudget),
        _ => throw new BundleLoadException(Name, entry.Path, $"assets of type '{key.Type}' cannot be loaded"),
    };

    /// <summary>The model entries' paths, each once, and what they expand to together.</summary>
    internal (IReadOnlyList<string> Paths, long Bytes) ModelEntries()
    {
        var paths = archive.Assets.Where(a => a.Type == BundleAssetTypes.Model).Select(a => a.Path).Distinct(StringComparer.Ordinal).ToArray();
        return (paths, paths.Sum(archive.EntryLength));
    }

    /// <summary>
    /// Has the models' first loads take their entries from <see cref="ReadModelsAhead"/>: whichever
    /// comes first reads an entry, once, and a load that comes first waits for no other.
    /// </summary>
    internal void ExpectModels(IReadOnlyList<string> paths)
    {
        foreach (var path in paths)
        {
            modelsAhead.TryAdd(path, new Lazy<byte[]>(() => archive.ReadBytes(path), LazyThreadSafetyMode.ExecutionAndPublication));
        }
    }

    /// <summary>Reads, on the calling thread, the expected models' entries no load has taken yet; a read that fails is left to the load to report.</summary>
    internal void ReadModelsAhead()
    {
        foreach (var (path, bytes) in modelsAhead)
        {
            if (!TryBeginUse(path, out _))
            {
                return;
            }

            try
            {
                _ = bytes.Value;
            }
            catch (BundleLoadException)
            {
            }
            finally
            {
                EndUse();
            }
        }
    }

    private byte[] ModelBytes(string path) => modelsAhead.TryRemove(path, out var bytes) ? bytes.Value : archive.ReadBytes(path);

    /// <summary>Logs what the model's import worked around, once, when the model is first loaded.</summary>
    private ModelAsset Logged(ModelAsset model)
    {
        foreach (var warning in model.Warnings)
        {
            context.Log.Warning(warning);
        }

        return model;
    }

    private object? LoadFromModel(AssetKey key)
    {
        var (modelName, part) = key.SplitModelName();
        if (Load(new AssetKey(BundleAssetTypes.Model, modelName)) is not ModelAsset model)
        {
            return null;
        }

        return key.Type switch
        {
            BundleAssetTypes.Material => model.FindMaterial(part),
            BundleAssetTypes.Animation => model.FindAnimation(part),
            _ => null,
        };
    }

    private ObjectTemplate? LoadTemplate(string name)
    {
        var entry = archive.Find(name, BundleAssetTypes.Template);
        if (entry is null)
        {
            return null;
        }

        lock (templateGate)
        {
            if (templates.TryGetValue(name, out var loaded))
            {
                return loaded;
            }

            if (!templatesBeingRead.Add(name))
            {
                throw new BundleLoadException(Name, entry.Path, $"the template '{name}' refers back to itself through its references");
            }

            try
            {
                var template = new TemplateReader(context.Components, this, Name).Read(archive.ReadText(entry.Path), entry.Path);
                templates[name] = template;
                return template;
            }
            finally
            {
                templatesBeingRead.Remove(name);
            }
        }
    }

    private object? Use(string assetName, Func<object?> load)
    {
        if (!TryBeginUse(assetName, out var refusal))
        {
            context.Log.Error(refusal);
            return null;
        }

        try
        {
            return load();
        }
        finally
        {
            EndUse();
        }
    }

    private bool TryBeginUse(string assetName, out string refusal)
    {
        lock (useGate)
        {
            if (unloaded)
            {
                refusal = $"Cannot load asset '{assetName}': the bundle '{Name}' was unloaded";
                return false;
            }

            users++;
            refusal = "";
            return true;
        }
    }

    // The last load to finish after an unload closes the archive.
    private void EndUse()
    {
        bool close;
        lock (useGate)
        {
            users--;
            close = unloaded && users == 0;
        }

        if (close)
        {
            Close();
        }
    }

    /// <summary>Runs once, when the bundle is unloaded and no load uses it any more.</summary>
    private void Close()
    {
        archive.Dispose();
        modelsAhead.Clear();
        closed = true;
        if (releaseAssets)
        {
            ReleaseAssets();
        }
    }

    // The world asks to release unused assets: the ones kept after an unload without them go once no live object draws or plays any.
    private void ReleaseIfUnused()
    {
        var world = context.World!;
        if (!closed || AssetsInUse.Any(world, [.. LoadedAssets()]))
        {
            return;
        }

        world.ReleasingUnusedAssets -= ReleaseIfUnused;
        ReleaseAssets();
    }

    private IEnumerable<object> LoadedAssets() => cache.Values.Where(v => v.IsValueCreated).Select(v => v.Value);

    private void ReleaseAssets()
    {
        var assets = LoadedAssets().ToList();
        cache.Clear();
        lock (templateGate)
        {
            templates.Clear();
        }

        foreach (var asset in assets)
        {
            switch (asset)
            {
                case IDisposable owned:
                    owned.Dispose();
                    break;
                case VideoClipAsset video:
                    context.Media?.Release(video);
                    break;
            }
        }
    }
}
