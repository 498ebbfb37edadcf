namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// How much may go onto the GPU in one frame: the first upload of a frame always may, further ones
/// while the frame's uploads stay under the budget in bytes and in number. What is left waits for the
/// next frames, so a large car comes up over a few frames instead of stalling one; counting rather
/// than timing keeps what a frame draws the same however busy the machine is.
/// </summary>
internal sealed class UploadBudget
{
    // One 2K texture (16 MB, and its mipmaps) takes about 20 ms under a software GL: that, or many
    // smaller uploads, per frame keeps every frame well under 50 ms.
    private const long BytesPerFrame = 24L << 20;

    // Each mesh costs its buffers and vertex array besides its bytes: about half a millisecond.
    private const int UploadsPerFrame = 16;

    private long spent;
    private int count;

    public void BeginFrame()
    {
        spent = 0;
        count = 0;
    }

    /// <summary>True, counting it, when an upload of <paramref name="bytes"/> may happen this frame.</summary>
    public bool MayUpload(long bytes)
    {
        if (count > 0 && (spent + bytes > BytesPerFrame || count >= UploadsPerFrame))
        {
            return false;
        }

        count++;
        spent += bytes;
        return true;
    }
}
