using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The lighting of the view being drawn: the first time a lit program is used in a view, its shared
/// values (camera, environment, lights, shadow map) are set; later draws in the view reuse them.
/// </summary>
internal sealed class LitView(LightingUniforms lighting, SceneEnvironment environment)
{
    private int view;
    private SceneDrawList scene = null!;
    private Vector3 camera;
    private ShadowMap? shadow;
    private int shadowLight;

    public SceneEnvironment Environment => environment;

    public RenderProfile Profile => scene.Profile;

    public void Begin(SceneDrawList drawList, Vector3 cameraPosition, ShadowMap? shadowMap, int shadowLightIndex)
    {
        view++;
        scene = drawList;
        camera = cameraPosition;
        shadow = shadowMap;
        shadowLight = shadowLightIndex;
    }

    /// <summary>Sets the view's shared values on <paramref name="program"/> unless they are set already.</summary>
    public SceneProgram Prepare(SceneProgram program)
    {
        if (program.PreparedView != view)
        {
            program.PreparedView = view;
            lighting.Apply(program, scene, camera, shadow, shadowLight, environment.Prefiltered);
        }

        return program;
    }
}
