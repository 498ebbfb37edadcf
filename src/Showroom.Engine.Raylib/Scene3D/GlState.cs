using Raylib_cs;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>The GL switches the 3D pass changes, and putting them back for the UI that follows.</summary>
internal static class GlState
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int SourceColor = 0x0300;
    private const int Add = 0x8006;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Writes without blending: opaque programs put out alpha 1, so blending would give the same
    /// pixel, and software GL would read every covered pixel back to get it.
    /// </summary>
    public static void Opaque()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Alpha blending whose alpha channel accumulates coverage ("over"), so a scaled render target
    /// can be composited premultiplied.
    /// </summary>
    public static void Transparent()
    {
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    /// <summary>Adds color and leaves the target's alpha alone.</summary>
    public static void Additive()
    {
        Rlgl.SetBlendFactorsSeparate(One, One, Zero, One, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    /// <summary>Multiplies what is behind by the color drawn (a tint) and leaves the target's alpha alone.</summary>
    public static void Multiply()
    {
        Rlgl.SetBlendFactorsSeparate(Zero, SourceColor, Zero, One, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    /// <summary>Culls back faces, or none; a mirroring transform turns the faces around.</summary>
    public static void Culling(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mirrored ? CullFront : CullBack);
    }

    /// <summary>Raylib's 2D defaults: alpha blending, depth writes on, no depth test, back faces culled.</summary>
    public static void Restore()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }
}
