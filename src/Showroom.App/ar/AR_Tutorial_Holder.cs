using Showroom.Engine.Content;
using Showroom.Engine.Core;

namespace Showroom.App.AR;

/// <summary>The tutorial clips a car carries in its template, one per language code.</summary>
public sealed class AR_Tutorial_Holder : Component
{
    public VideoInfo[] videos = [];

    [Serializable]
    public sealed class VideoInfo
    {
        /// <summary>"pt", "en" or "es".</summary>
        public string language = "";

        public VideoClipAsset? clip;
    }
}
