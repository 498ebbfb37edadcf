using System.Collections;
using Showroom.Engine.Core;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.App.Menus;

/// <summary>Plays a video into a raw image sized to the video's proportions within the image's first size (and its parent when asked).</summary>
public sealed class Video2RawImage : Component
{
    public VideoPlayer? videoPlayer;

    public RawImage? rawImage;

    /// <summary>Also fits into the raw image's parent rectangle.</summary>
    public bool fitToParent;

    public int rawImageOriginWidth;

    public int rawImageOriginHeight;

    public void PlayVideo() => StartRoutine(Play());

    /// <summary>
    /// The size that fits a video of <paramref name="width"/> by <paramref name="heigth"/> into the
    /// given box: landscape by the box's width, portrait or square by its height; then, with
    /// <see cref="fitToParent"/>, scaled to fit the parent's height or width.
    /// </summary>
    public int[] scaleResolution(int width, int heigth, int maxWidth, int maxHeight)
    {
        int outWidth;
        int outHeight;
        if (heigth < width)
        {
            outHeight = heigth * maxWidth / width;
            outWidth = maxWidth;
        }
        else
        {
            outWidth = width * maxHeight / heigth;
            outHeight = maxHeight;
        }

        if (fitToParent && rawImage?.SceneObject.Parent?.GetComponent<UiRect>() is { } parent)
        {
            var size = parent.Size;
            var factor = size.Y < outHeight ? size.Y * 100f / outHeight / 100f : size.X * 100f / outWidth / 100f;
            outWidth = (int)(factor * outWidth);
            outHeight = (int)(factor * outHeight);
        }

        return [outWidth, outHeight];
    }

    /// <summary>When started: the raw image's first size is the box videos are fitted into.</summary>
    protected override void OnStarted()
    {
        if (rawImage?.GetComponent<UiRect>() is { } rect)
        {
            var size = rect.Size;
            rawImageOriginWidth = (int)MathF.Round(size.X, MidpointRounding.ToEven);
            rawImageOriginHeight = (int)MathF.Round(size.Y, MidpointRounding.ToEven);
        }
    }

    private IEnumerator Play()
    {
        if (videoPlayer is null || rawImage is null)
        {
            yield break;
        }

        videoPlayer.playOnAwake = false;
        videoPlayer.Prepare();
        while (!videoPlayer.IsPrepared)
        {
            // A source that cannot be read never gets prepared; waiting on would log every frame for ever.
            if (!videoPlayer.IsPreparing)
            {
                yield break;
            }

            World.Log.Info("Preparing Video");
            yield return null;
        }

        rawImage.texture = videoPlayer.Texture;
        var fromUrl = videoPlayer.clip.Length == 0;
        var (width, height) = fromUrl ? (videoPlayer.Texture!.Width, videoPlayer.Texture.Height) : (videoPlayer.ClipWidth, videoPlayer.ClipHeight);
        var size = scaleResolution(width, height, rawImageOriginWidth, rawImageOriginHeight);
        if (rawImage.GetComponent<UiRect>() is { } rect)
        {
            // Keeping the anchors: the size is what the anchors' span does not already give.
            var span = rect.Size - rect.sizeDelta;
            rect.sizeDelta = new System.Numerics.Vector2(size[0], size[1]) - span;
        }

        videoPlayer.Play();
    }
}
