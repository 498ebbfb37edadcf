namespace Showroom.ContentTools.Demo;

/// <summary>
/// Absolute addresses inside the server documents: "{{server}}/path", which the content server
/// replaces with the address the client reached it at, or a fixed base address for other servers.
/// </summary>
internal sealed class ContentAddresses
{
    public const string ServerToken = "{{server}}";

    private readonly string _base;

    public ContentAddresses(Uri? baseUrl)
    {
        if (baseUrl is not null && (!baseUrl.IsAbsoluteUri || (baseUrl.Scheme != Uri.UriSchemeHttp && baseUrl.Scheme != Uri.UriSchemeHttps)))
        {
            throw new ArgumentException($"The base address must be an absolute http or https address, got '{baseUrl}'.", nameof(baseUrl));
        }

        _base = baseUrl is null ? ServerToken : baseUrl.AbsoluteUri.TrimEnd('/');
    }

    /// <summary>The address of a file of the content folder, given by its "/"-separated relative path.</summary>
    public string For(string relativePath) => $"{_base}/{relativePath}";
}
