using Showroom.Engine.Logging;

namespace Showroom.Engine.Assets;

/// <summary>A model file could not be read; the message names the asset and what was wrong, on one line (names from the file escaped).</summary>
public sealed class ModelImportException : Exception
{
    public ModelImportException(string assetName, string reason, Exception? inner = null)
        : base(LogText.OneLine($"Model '{assetName}': {reason}"), inner)
    {
        AssetName = assetName;
    }

    public string AssetName { get; }
}
