using Raylib_cs;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Drawing that reaches no pixel: the scissor box is empty, so GL compiles the programs and makes its
/// drawing code for the state it is given, and then throws every triangle away.
/// </summary>
internal static class Rehearsal
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 0, 0);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
