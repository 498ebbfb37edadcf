using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Showroom.ContentTools;
using Showroom.ContentTools.HeavyCar;
using Showroom.ContentTools.NewCar;
using Showroom.EndToEnd.Tests;
using Showroom.Engine.Assets;

namespace Showroom.Bench.Window;

/// <summary>
/// The heavy car, made once and kept: under the cache folder, one folder per size and per build of
/// the code that makes it (its digest: the content tools', the app's and the engine's assemblies),
/// holding the glb ("heavy.glb"), its facts ("facts.json"), new-car's bundle folder ("src") and a
/// content folder ("content") with the demo's documents, the heavy car as the catalogue's only car
/// and its packed bundle. A folder is complete or absent: it is made beside its place and moved in.
/// </summary>
internal static class HeavyCarCache
{
    public const string Command = "heavy-car";
    public const string Name = "Heavy Saloon";
    public const string BundleId = "heavy-saloon";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count is not (2 or 3) || args[0] != "--cache" || (args.Count == 3 && args[2] != "--small"))
        {
            throw new ArgumentException("usage: heavy-car --cache DIR [--small]");
        }

        var folder = Ensure(args[1], args.Count == 3 ? HeavyCarSize.Small : HeavyCarSize.Full);
        Console.WriteLine(folder);
        return 0;
    }

    public static string Ensure(string cache, HeavyCarSize size)
    {
        var prefix = $"heavy-{size.Name}-";
        var folder = Path.GetFullPath(Path.Combine(cache, prefix + Digest(size)));
        if (Directory.Exists(folder))
        {
            return folder;
        }

        foreach (var stale in Directory.Exists(cache) ? Directory.GetDirectories(cache, prefix + "*") : [])
        {
            Directory.Delete(stale, recursive: true);
        }

        var staging = $"{folder}.making-{Environment.ProcessId}";
        Directory.CreateDirectory(staging);
        try
        {
            Make(staging, size);
            Directory.Move(staging, folder);
        }
        finally
        {
            if (Directory.Exists(staging))
            {
                Directory.Delete(staging, recursive: true);
            }
        }

        return folder;
    }

    private static void Make(string folder, HeavyCarSize size)
    {
        var glb = Path.Combine(folder, "heavy.glb");
        var (bytes, facts) = HeavyCarModel.Write(size);
        File.WriteAllBytes(glb, bytes);
        File.WriteAllText(Path.Combine(folder, "facts.json"), JsonSerializer.Serialize(facts));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heavy car ({size.Name}): {bytes.Length / 1e6:F1} MB, {facts.DrawnTriangles} triangles drawn, {facts.Materials} materials, {facts.Textures} textures"));
        NewCarCommand.Run(new NewCarRequest(glb, Name, Path.Combine(folder, "src")) { Wheels = "Wheels_*" });
        var demo = Path.Combine(folder, "demo");
        DemoContentGenerator.Generate(demo);
        var content = OneCarContent.Write(demo, Path.Combine(folder, "content"), Name, BundleId);
        BundlePacker.Pack(Path.Combine(folder, "src"), OneCarContent.BundlePath(content, BundleId));
        Directory.Delete(demo, recursive: true);
    }

    /// <summary>What the folder's contents follow from: the assemblies that write the model and its bundle, and the size.</summary>
    private static string Digest(HeavyCarSize size)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(HeavyCarModel).Assembly, typeof(Showroom.App.Common.AppServices).Assembly, typeof(GlbBuilder).Assembly }.Select(a => a.Location))
        {
            hash.AppendData(File.ReadAllBytes(assembly));
        }

        hash.AppendData(JsonSerializer.SerializeToUtf8Bytes(size));
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>The facts the folder's model was written with.</summary>
    public static HeavyCarFacts Facts(string folder) =>
        JsonSerializer.Deserialize<HeavyCarFacts>(File.ReadAllText(Path.Combine(folder, "facts.json")))!;
}
