/*
 * Checks which material slots ReapplyShaders reports when it is created on a car-like object.
 * Build fills the object while it is inactive, adds the component and activates it, which runs the
 * check once over the renderers on the object and its active descendants. A slot without a
 * material or with a shader name unknown to the ShaderRegistry gives one error, and the tests
 * compare the error log exactly.
 */
using System.Numerics;
using Showroom.App.Display;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Display;

/// <summary>Materials under a car-like object checked against the engine host's shader registry.</summary>
public sealed class ReapplyShadersTests : IDisposable
{
    private readonly AppHost app = new(Experience_Manager.NoArScene, withAnalytics: false);

    public void Dispose() => app.Dispose();

    [Fact]
    public void Every_slot_under_the_object_is_checked_and_only_empty_slots_and_unknown_shaders_are_reported()
    {
        var paint = new Material("Paint") { ShaderName = ShaderRegistry.StandardName };
        var glass = new Material("Glass") { ShaderName = "Legacy Shaders/Transparent/Diffuse" };
        var ray = new Material("XRay") { ShaderName = ShaderRegistry.XRayName };
        Material[] materials = [paint, glass, ray];
        // Revisions are taken before the check so that the comparison below shows these materials
        // were left unmodified, including the one whose shader is unknown.
        var revisions = materials.Select(m => m.Revision).ToArray();
        var car = Build(root =>
        {
            // The null sits at index 1, which is the ID in the expected message. The glass error
            // after it shows that the check goes on past an empty slot.
            Renderer(root, paint, null, glass);
            // The XRay material is known and gives no error. The lower-case "standard" is reported
            // although the registry's standard name is accepted on the paint, so a name has to
            // match the registered one exactly.
            Renderer(root.CreateChild("Wheel"), ray, new Material("Rim") { ShaderName = "standard" });
        });

        Assert.Equal(
            ["Materal with ID 1 for object [Car] is null.", "Could not find shader [Legacy Shaders/Transparent/Diffuse]", "Could not find shader [standard]"],
            app.Logged(LogLevel.Error));
        Assert.Equal(revisions, materials.Select(m => m.Revision));
        Assert.True(car.IsAlive);
    }

    [Fact]
    public void Inactive_descendants_are_left_out_and_the_check_runs_once_when_created()
    {
        var car = Build(root =>
        {
            Renderer(root, new Material("Paint") { ShaderName = "Custom/CarPaint" });
            var hidden = root.CreateChild("Hidden");
            hidden.SetActive(false);
            // The brackets matter: a bare null would be passed as the whole params array instead
            // of as one empty slot. Were this inactive child checked, its empty slot would add a
            // second error.
            Renderer(hidden, [null]);
        });
        Assert.Equal(["Could not find shader [Custom/CarPaint]"], app.Logged(LogLevel.Error));

        // Activating the object again must not repeat the check, so the single error from creation
        // remains the only one.
        car.SceneObject.SetActive(false);
        car.SceneObject.SetActive(true);
        app.Host.Step();

        Assert.Single(app.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_shader_the_app_registered_itself_is_known()
    {
        // Registration has to come before Build, because the check runs during creation and is not
        // repeated.
        app.World.Services.Get<ShaderRegistry>().Register(new Shader("Custom/CarPaint", ShaderProgram.Standard));

        Build(root => Renderer(root, new Material("Paint") { ShaderName = "Custom/CarPaint" }));

        Assert.Empty(app.Logged(LogLevel.Error));
    }

    /// <summary>
    /// The renderers must be in place before activation, since the component looks at them just
    /// once.
    /// </summary>
    private ReapplyShaders Build(Action<SceneObject> contents)
    {
        var root = app.World.CreateObject("Car");
        root.SetActive(false);
        contents(root);
        var reapply = root.AddComponent<ReapplyShaders>();
        root.SetActive(true);
        return reapply;
    }

    private static void Renderer(SceneObject owner, params Material?[] materials)
    {
        // One small triangle serves all slots. Each material gets its own MeshPart, so the number
        // of parts matches the number of slots.
        var quad = new Mesh("quad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        owner.AddComponent(new MeshRenderer
        {
            meshes = [.. materials.Select(_ => new MeshPart([quad]))],
            sharedMaterials = [.. materials],
        });
    }
}
