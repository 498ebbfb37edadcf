namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// How much may go onto the GPU in one frame: the first upload of a frame always may, further ones
/// while the frame's uploads stay under the budget in bytes. What is left waits for the next frames,
/// so a large car comes up over a few frames instead of stalling one; counting bytes rather than time
/// keeps what a frame draws the same however busy the machine is.
/// </summary>
internal sealed class UploadBudget
{
    // One 2K texture (16 MB, and its mipmaps) takes about 20 ms under a software GL: that, or many
    // smaller uploads, per frame keeps every frame well under 50 ms.
    private const long BytesPerFrame = 24L << 20;

    private long spent;
    private bool started;

    public void BeginFrame()
    {
        spent = 0;
        started = false;
    }

    /// <summary>True, counting it, when an upload of <paramref name="bytes"/> may happen this frame.</summary>
    public bool MayUpload(long bytes)
    {
        if (started && spent + bytes > BytesPerFrame)
        {
            return false;
        }

        started = true;
        spent += bytes;
        return true;
    }
}
