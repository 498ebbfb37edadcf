using System.Numerics;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.App.Drive;

/// <summary>
/// What both drive controllers share: the parameters, switching driving on when the drive panel opens
/// for this controller's mode and off when other panels open, steering, the spin and steer of the
/// wheels and the brake lights. The subclasses move the car.
/// </summary>
public abstract class Drive_Controller_Base : Component
{
    public ExperienceMode mode;

    public float acceleration;

    public float deacceleration;

    public float stopSpeed;

    public float fowardsMaxSpeed = 10;

    public float backwardsMaxSpeed = 10;

    public float maxTurnAngle = 45;

    public Transform?[] frontWheels = [];

    public Transform?[] backWheels = [];

    public DriveMaterialChange[] brakeLights = [];

    public SceneEvent driveEnabled = new();

    public SceneEvent driveDisabled = new();

    [NonSerialized]
    protected bool canDrive;

    [NonSerialized]
    protected float currentAcceleration;

    [NonSerialized]
    protected Vector3[] frontWheelsRotations = [];

    [NonSerialized]
    protected float[] backWheelsRotations = [];

    [NonSerialized]
    protected Vector2 input;

    /// <summary>True while the drive panel is open for this controller's mode.</summary>
    public bool CanDrive => canDrive;

    /// <summary>The signed speed along the car's forward axis.</summary>
    public float CurrentAcceleration => currentAcceleration;

    /// <summary>The last stick reading: x horizontal, y vertical.</summary>
    public Vector2 Input => input;

    /// <summary>True when the experience runs in this controller's mode.</summary>
    protected bool ServesCurrentMode => DriveModes.Current(World) == mode;

    /// <summary>
    /// Switches driving on when <paramref name="panels"/> holds the drive panel, off otherwise; only
    /// in this controller's mode. The car's hotspots hide while it drives.
    /// </summary>
    public virtual void PanelsOnepedHandler(List<SceneObject> panels)
    {
        ArgumentNullException.ThrowIfNull(panels);
        if (!ServesCurrentMode)
        {
            return;
        }

        if (Canvas_Manager.instance?.drive_panel is { } drivePanel && panels.Contains(drivePanel))
        {
            canDrive = true;
            ShowHotspots(false);
            driveEnabled.Invoke();
        }
        else
        {
            canDrive = false;
            ShowHotspots(true);
            currentAcceleration = 0;
            // A stick held back as driving ends would otherwise leave the lamps lit.
            input = Vector2.Zero;
            ChangeBrakeLights();
            driveDisabled.Invoke();
        }
    }

    /// <summary>Lamps on while the stick is pulled back, off otherwise; a slot is only written when it changes.</summary>
    public void ChangeBrakeLights()
    {
        foreach (var lamp in brakeLights)
        {
            if (lamp.mesh is not { } renderer || lamp.materialId < 0 || lamp.materialId >= renderer.sharedMaterials.Count)
            {
                continue;
            }

            var wanted = input.Y < 0 ? lamp.activeMaterial : lamp.defaultMaterial;
            if (renderer.sharedMaterials[lamp.materialId] != wanted)
            {
                var copy = new List<Material?>(renderer.sharedMaterials) { [lamp.materialId] = wanted };
                renderer.sharedMaterials = copy;
            }
        }
    }

    /// <summary>When created: listens for opened panels.</summary>
    protected override void OnCreated()
    {
        if (Canvas_Manager.instance is { } hub)
        {
            Listen(hub, h => h.panelsOpened += PanelsOnepedHandler, h => h.panelsOpened -= PanelsOnepedHandler);
        }
    }

    /// <summary>When destroyed: gives the hotspots back if it was driving.</summary>
    protected override void OnDestroyed()
    {
        if (canDrive)
        {
            ShowHotspots(true);
        }
    }

    /// <summary>Each time enabled: the car stands still.</summary>
    protected override void OnEnabled() => currentAcceleration = 0;

    /// <summary>At scene start: the wheels' rest angles, and a check of the content's values.</summary>
    protected override void OnStarted()
    {
        DriveContentCheck.Check(this);
        frontWheelsRotations = [.. frontWheels.Select(w => w?.LocalEulerAngles ?? Vector3.Zero)];
        backWheelsRotations = [.. backWheels.Select(w => w?.LocalEulerAngles.X ?? 0f)];
    }

    /// <summary>Reads the two axes into <see cref="input"/>.</summary>
    protected void ReadInput()
    {
        var axes = World.Services.TryGet<InputService>();
        input = axes is null ? Vector2.Zero : new Vector2(axes.GetAxis(InputAxes.Horizontal), axes.GetAxis(InputAxes.Vertical));
    }

    /// <summary>
    /// Turns the car with its speed (reversing turns it the other way; <paramref name="reverseLimit"/>
    /// is the speed of full turning in reverse), spins and steers the wheels, and sets the brake lights.
    /// </summary>
    protected void SteerAndTurnWheels(float dt, float reverseLimit)
    {
        var v = currentAcceleration;
        var turn = 0f;
        if (v > 0)
        {
            turn = dt * (InverseLerp(0, fowardsMaxSpeed, v) * input.X * maxTurnAngle);
        }
        else if (v < 0)
        {
            turn = -(dt * (InverseLerp(0, -reverseLimit, v) * input.X * maxTurnAngle));
        }

        if (turn != 0)
        {
            Transform.Rotate(new Vector3(0, DriveModes.Yaw(turn), 0));
        }

        var spin = v * 2 * MathF.PI;
        var steering = DriveModes.Yaw(Lerp(-maxTurnAngle, maxTurnAngle, (input.X * 0.5f) + 0.5f));
        for (var i = 0; i < frontWheels.Length && i < frontWheelsRotations.Length; i++)
        {
            frontWheelsRotations[i].X += spin;
            frontWheelsRotations[i].Y = steering;
            if (frontWheels[i] is { } wheel)
            {
                wheel.LocalEulerAngles = new Vector3(frontWheelsRotations[i].X, steering, 0);
            }
        }

        for (var i = 0; i < backWheels.Length && i < backWheelsRotations.Length; i++)
        {
            backWheelsRotations[i] += spin;
            if (backWheels[i] is { } wheel)
            {
                wheel.LocalEulerAngles = new Vector3(backWheelsRotations[i], 0, 0);
            }
        }

        ChangeBrakeLights();
    }

    /// <summary>
    /// The one speed model of both modes, run once per fixed step of <paramref name="h"/> seconds
    /// from the speed the car has: the stick (within -1 to 1) speeds it up or slows and reverses it,
    /// rolling friction slows it, and the result stays within the two limits.
    /// </summary>
    protected float NextSpeed(float v, float h)
    {
        v += acceleration * Math.Clamp(input.Y, -1f, 1f) * h;
        return Math.Clamp(Roll(v, h), -backwardsMaxSpeed, fowardsMaxSpeed);
    }

    /// <summary>
    /// Rolling friction over <paramref name="dt"/>. A speed within <see cref="stopSpeed"/> of rest
    /// snaps to 0 only while the stick does not push: a stick that gains less than that per step
    /// would otherwise never get the car going.
    /// </summary>
    private float Roll(float v, float dt)
    {
        if (v > stopSpeed)
        {
            return v - (deacceleration * dt);
        }

        if (v < -stopSpeed)
        {
            return v + (deacceleration * dt);
        }

        return input.Y != 0 ? v : 0;
    }

    private void ShowHotspots(bool shown)
    {
        if (World.Services.TryGet<HotspotSystem>() is { } hotspots)
        {
            hotspots.Shown = shown;
        }
    }

    private static float InverseLerp(float a, float b, float value) => a == b ? 0 : Math.Clamp((value - a) / (b - a), 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>A lamp: the renderer, its slot, and the materials for off and on.</summary>
    [Serializable]
    public sealed class DriveMaterialChange
    {
        public MeshRenderer? mesh;

        public int materialId;

        public Material? defaultMaterial;

        public Material? activeMaterial;
    }
}
