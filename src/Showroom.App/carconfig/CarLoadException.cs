namespace Showroom.App.CarConfig;

/// <summary>
/// A car's JSON documents could not be read: where (document title and JSON path) and why. It stops
/// the car's loading; the loader adds the title, the content that failed adds its bundle name.
/// </summary>
public sealed class CarLoadException : Exception
{
    public CarLoadException(string jsonPath, string reason, string document = "")
        : base(reason)
    {
        JsonPath = jsonPath;
        Reason = reason;
        Document = document;
    }

    public string JsonPath { get; }

    public string Reason { get; }

    /// <summary>Title of the document at fault; empty for a fault outside the documents (the element list).</summary>
    public string Document { get; }

    public CarLoadException InDocument(string title) => Document.Length > 0 ? this : new CarLoadException(JsonPath, Reason, title);

    /// <summary>"bundle: document: $.path: reason", the location first so one line says where.</summary>
    public string Describe(string bundle) => $"{bundle}: {(Document.Length > 0 ? Document : "car_elements")}: {JsonPath}: {Reason}";
}
