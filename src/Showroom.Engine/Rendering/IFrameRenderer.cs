namespace Showroom.Engine.Rendering;

/// <summary>Draws a finished frame. The headless renderer draws nothing.</summary>
public interface IFrameRenderer
{
    void Render(FrameDrawData frame);
}
