/*
 * Checks that a video asset loaded from a bundle becomes a real file in the media folder which the
 * video probe can open, and that the file's life follows the way the bundle is unloaded. The
 * constructor puts the fixture's short clip into the bundle folder before any test body packs and
 * loads it.
 */
using Showroom.Engine.Content;
using Showroom.Engine.Tests.Video;
using Showroom.Engine.Video;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleVideoTests : IClassFixture<VideoClips>, IDisposable
{
    private readonly VideoClips clips;
    private readonly BundleScope scope = new();

    public BundleVideoTests(VideoClips clips)
    {
        this.clips = clips;
        scope.Folder.Add("engine_video", "video", "videos/engine.mp4", File.ReadAllBytes(clips.ShortClip));
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public async Task A_video_asset_is_a_file_in_the_media_folder_that_ffmpeg_reads()
    {
        var bundle = scope.Load();

        var clip = bundle.LoadAsset<VideoClipAsset>("engine_video")!;
        var info = await VideoProbe.ProbeAsync(clip.FilePath, CancellationToken.None);

        Assert.Same(clip, bundle.LoadAsset<VideoClipAsset>("engine_video"));
        Assert.Equal(Path.GetFullPath(scope.MediaFolder), Path.GetDirectoryName(clip.FilePath));
        Assert.EndsWith(".mp4", clip.FilePath);
        Assert.Equal(File.ReadAllBytes(clips.ShortClip), File.ReadAllBytes(clip.FilePath));
        Assert.Equal((64, 36), (info.Width, info.Height));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Unloading_keeps_the_extracted_file_only_while_loaded_objects_stay(bool unloadAllLoadedObjects, bool fileStays)
    {
        var bundle = scope.Load();
        var clip = bundle.LoadAsset<VideoClipAsset>("engine_video")!;

        // The flag decides the file's fate: false leaves the loaded clip in use, so its file must
        // stay, while true drops the loaded objects and the file goes with them.
        bundle.Unload(unloadAllLoadedObjects);

        Assert.Equal(fileStays, File.Exists(clip.FilePath));
    }
}
