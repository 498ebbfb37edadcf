using System.Text;
using System.Text.Json.Nodes;
using Showroom.App.Net;
using Showroom.Engine.Content;

namespace Showroom.App.Tests.Net;

/// <summary>
/// A server world with a bundle manager in one cache mode. Bundles are real archives made with the
/// engine's writer (a template named like the car, holding a Car_Manager) and served by the real
/// content server under "bundles/".
/// </summary>
internal sealed class BundleWorld : IAsyncDisposable
{
    private BundleWorld(ServerWorld server, bool customCache)
    {
        Server = server;
        CustomCache = customCache;
        Manager = CreateManager();
    }

    public ServerWorld Server { get; }

    public bool CustomCache { get; }

    public AssetBundle_Manager Manager { get; private set; }

    public string IndexPath => Path.Combine(Server.Host.DataPath, AssetBundle_Manager.localBundlesFileName);

    public string CachePath => Path.Combine(Server.Host.DataPath, AssetBundle_Manager.cacheFolderName);

    public static async Task<BundleWorld> StartAsync(bool customCache = true)
    {
        var server = await ServerWorld.StartAsync();
        ShowroomApp.Configure(server.World);
        Routes.SelectCountry("BR");
        return new BundleWorld(server, customCache);
    }

    /// <summary>A bundle whose manifest is named <paramref name="name"/> with one template, <paramref name="template"/>, made of <paramref name="component"/>.</summary>
    public static byte[] Bundle(string name, string template = "Sedan", string component = "Car_Manager")
    {
        var manifest = new JsonObject
        {
            ["format"] = "showroom-bundle",
            ["formatVersion"] = 1,
            ["name"] = name,
            ["assets"] = new JsonArray(new JsonObject { ["name"] = template, ["type"] = "template", ["path"] = template + ".template.json" }),
        };
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["bundle.json"] = Encoding.UTF8.GetBytes(manifest.ToJsonString()),
            [template + ".template.json"] = Encoding.UTF8.GetBytes($$"""{ "name": "{{template}}", "components": [ { "type": "{{component}}" } ] }"""),
        };
        using var buffer = new MemoryStream();
        BundleWriter.Write(buffer, entries);
        return buffer.ToArray();
    }

    /// <summary>Damaged forms of a bundle that still arrive whole, with a matching length.</summary>
    public static TheoryData<string> DamageKinds => ["truncated", "not an archive", "no manifest", "unreadable manifest"];

    /// <summary>The bundle <paramref name="name"/> damaged as <paramref name="kind"/> says (see <see cref="DamageKinds"/>).</summary>
    public static byte[] Damaged(string name, string kind)
    {
        // Written with the plain zip library: the bundle writer refuses to make such archives.
        static byte[] Archive(Dictionary<string, byte[]> entries)
        {
            using var buffer = new MemoryStream();
            using (var zip = new System.IO.Compression.ZipArchive(buffer, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
            {
                foreach (var (path, content) in entries)
                {
                    using var entry = zip.CreateEntry(path).Open();
                    entry.Write(content);
                }
            }

            return buffer.ToArray();
        }

        return kind switch
        {
            "truncated" => Bundle(name)[..300],
            "not an archive" => Encoding.UTF8.GetBytes(new string('x', 300)),
            "no manifest" => Archive(new(StringComparer.Ordinal) { ["Sedan.template.json"] = "{}"u8.ToArray() }),
            _ => Archive(new(StringComparer.Ordinal) { ["bundle.json"] = "{\"name\":"u8.ToArray() }),
        };
    }

    public string Url(string name) => Server.Url("bundles/" + name);

    /// <summary>Serves a bundle named <paramref name="name"/> at <see cref="Url"/>.</summary>
    public void Offer(string name, string template = "Sedan") => Server.Write("bundles/" + name, Bundle(name, template));

    /// <summary>Requests of bundle files the server answered.</summary>
    public int Downloads(string name) => Server.Served.Count(path => path == "/bundles/" + name);

    /// <summary>Runs <see cref="AssetBundle_Manager.LoadBundle"/> to its end; the callback's answers, in order.</summary>
    public async Task<List<ContentBundle?>> LoadAsync(string name, float version, string? url = null)
    {
        var answers = new List<ContentBundle?>();
        await Server.RunToEndAsync(Manager.LoadBundle(url ?? Url(name), name, version, answers.Add));
        return answers;
    }

    /// <summary>The index file as it is on disk.</summary>
    public JsonNode? IndexOnDisk() => JsonNode.Parse(File.ReadAllText(IndexPath));

    /// <summary>What a new process sees: nothing loaded, and a manager that reads the index from disk.</summary>
    public void Restart()
    {
        Manager.SceneObject.Destroy();
        Server.Host.Step();

        // A new process knows no loaded bundle and no manager yet.
        ContentServices.Context(Server.World).Loaded.UnloadAll(true);
        AssetBundle_Manager.loadedBundles.Clear();
        AssetBundle_Manager.instance = null;
        Manager = CreateManager();
    }

    public ValueTask DisposeAsync() => Server.DisposeAsync();

    private AssetBundle_Manager CreateManager()
    {
        var holder = Server.World.CreateObject("AssetBundle_Manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<AssetBundle_Manager>();
        manager.useCustomCache = CustomCache;
        holder.SetActive(true);
        return manager;
    }
}
