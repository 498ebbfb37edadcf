/*
 * Resolves each relative path against one absolute root and replaces a target only once its whole
 * content has been written to a neighbouring file.
 */
namespace Showroom.ContentTools.Demo;

/// <summary>Writes files below a folder by relative path; each file goes to a temporary name first, then into place.</summary>
internal sealed class OutputFolder
{
    private readonly string _root;

    public OutputFolder(string root)
    {
        _root = Path.GetFullPath(root);
        Directory.CreateDirectory(_root);
    }

    public void Write(string relativePath, byte[] data) => Write(relativePath, stream => stream.Write(data));

    public void Write(string relativePath, Action<Stream> write)
    {
        var path = Path.GetFullPath(Path.Join(_root, relativePath));
        // GetFullPath has already resolved any "..", and the added separator keeps a sibling such
        // as /out2 from matching the root /out.
        if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativePath}' is not inside the output folder.", nameof(relativePath));
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".partial";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(file);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            // After a successful move this finds nothing and does nothing; when the callback or
            // move throws, it removes the partial file.
            File.Delete(temporary);
        }
    }
}
