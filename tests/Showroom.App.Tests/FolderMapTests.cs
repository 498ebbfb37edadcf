/*
 * Checks the App's folder structure against the declarations and uses that AppFolderGraph.Current
 * holds. The first two tests gather every offender before asserting, so one failure lists them
 * all; the third reports the first cycle that a depth-first search finds.
 */
namespace Showroom.App.Tests;

/// <summary>The App's folders are its map: each is one namespace, no two of them use each other, and they stack as layers.</summary>
public sealed class FolderMapTests
{
    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        // Case is ignored, so a folder "net" matches the namespace Showroom.App.Net.
        var strays = AppFolderGraph.Current.Declarations
            .Where(d => !string.Equals(d.Namespace, NamespaceOf(d.Folder), StringComparison.OrdinalIgnoreCase))
            .Select(d => $"{d.File} declares '{d.Namespace}', its folder is {NamespaceOf(d.Folder)}")
            .ToList();

        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void No_two_folders_use_each_other()
    {
        var uses = AppFolderGraph.Current.Uses;
        // Both directions are keys of the map; the ordinal comparison keeps one of them, so A and
        // B are reported once, as A <-> B.
        var both = uses.Keys
            .Where(pair => string.CompareOrdinal(pair.From, pair.To) < 0 && uses.ContainsKey((pair.To, pair.From)))
            .Select(pair => $"{pair.From} <-> {pair.To}: {pair.From} uses {uses[pair]}, {pair.To} uses {uses[(pair.To, pair.From)]}")
            .ToList();

        Assert.True(both.Count == 0, "Folders that use each other; move the type to the folder it belongs to, or let the lower folder own an event or interface:\n" + string.Join("\n", both));
    }

    [Fact]
    public void The_folders_are_layers_no_chain_of_uses_comes_back()
    {
        var uses = AppFolderGraph.Current.Uses;
        var cycle = FirstCycle(uses.Keys.ToLookup(pair => pair.From, pair => pair.To));

        // The message is built even when the test passes, hence the null handling. A cycle A, B, A
        // reads "A (uses ...) -> B (uses ...) -> A".
        Assert.True(cycle is null, "A chain of folders comes back to where it started: " + string.Join(" -> ", cycle?.Zip(cycle.Skip(1), (from, to) => $"{from} (uses {uses[(from, to)]})").Append(cycle?[^1] ?? "") ?? []));
    }

    private static List<string>? FirstCycle(ILookup<string, string> uses)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            // This test must come before the one on done: a folder on the current path is in done
            // already, and would be dismissed there without its cycle being seen. With the path X,
            // A, B, reaching A again returns A, B, A.
            if (path.IndexOf(folder) is var at and >= 0)
            {
                return [.. path[at..], folder];
            }

            // A folder finished earlier led to no cycle, so it need not be walked again.
            if (!done.Add(folder))
            {
                return null;
            }

            path.Add(folder);
            // Ordinal order makes the reported cycle the same on every run. A folder that uses
            // nothing has an empty entry in the lookup, which ends the branch with null.
            var found = uses[folder].Order(StringComparer.Ordinal).Select(Visit).FirstOrDefault(c => c is not null);
            path.RemoveAt(path.Count - 1);
            return found;
        }

        return uses.Select(g => g.Key).Order(StringComparer.Ordinal).Select(Visit).FirstOrDefault(c => c is not null);
    }

    private static string NamespaceOf(string folder) => folder.Length == 0 ? "Showroom.App" : "Showroom.App." + folder.Replace('/', '.');
}
