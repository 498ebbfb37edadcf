using System.Numerics;
using System.Reflection;
using Showroom.Engine.Core;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.UI;

namespace Showroom.Engine.Testing;

/// <summary>
/// A headless engine for tests: the fixed clock (one step per frame), a temporary data folder that is
/// deleted afterwards, captured log lines, and input through the real pointer path. Waits are bounded
/// by frames, never by wall time.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly EngineHost host;

    public TestHost(DeviceProfile? device = null, Assembly? resources = null, string? dataPath = null, double frameSeconds = 1.0 / 60.0)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "showroom-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataPath = dataPath is null;
        host = EngineHost.Create(new EngineHostOptions
        {
            DataPath = DataPath,
            Device = device ?? DeviceProfiles.Desktop,
            Clock = new FixedClock(frameSeconds),
            ResourceAssembly = resources,
            LogToFile = false,
        });
        host.Log.AddSink(Logs);
    }

    public EngineHost Engine => host;

    public World World => host.World;

    public string DataPath { get; }

    public MemoryLogSink Logs { get; } = new();

    public IReadOnlyList<string> LogLines => Logs.Lines;

    private bool OwnsDataPath { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-9;
        while (World.Time.UnscaledTime < end)
        {
            World.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails naming it after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, string? description = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            World.RunFrame();
        }

        if (!condition())
        {
            throw new TimeoutException($"Not reached within {maxFrames} frames: {description ?? "condition"}.");
        }
    }

    /// <summary>
    /// Like <see cref="StepUntil"/>, but lets real time pass between frames so that work on other
    /// threads (network, disk, decoding) can finish; still bounded by frames.
    /// </summary>
    public async Task StepUntilAsync(Func<bool> condition, int maxFrames = 3000, string? description = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            World.RunFrame();
            await Task.Delay(2).ConfigureAwait(false);
        }

        if (!condition())
        {
            throw new TimeoutException($"Not reached within {maxFrames} frames: {description ?? "condition"}.");
        }
    }

    /// <summary>Clicks the centre of an object's UI rectangle through the real raycast (press, then release a frame later).</summary>
    public void Click(SceneObject target)
    {
        var rect = target.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{target.Path} has no UI rectangle.");
        ClickAt(rect.ScreenRect.Center);
    }

    public void Click(string path) => Click(World.FindObject(path) ?? throw new InvalidOperationException($"No object \"{path}\"."));

    /// <summary>Press and release at a screen point; runs the two frames the click takes.</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        host.ScriptedInput.Press(0, screenPoint);
        host.ScriptedInput.Release(0);
        Step(2);
    }

    public void PressKey(Input.Key key)
    {
        host.ScriptedInput.KeyDown(key);
        host.ScriptedInput.KeyUp(key);
        Step(2);
    }

    /// <summary>Waits for the analytics writers, which would otherwise still be adding files to the data folder as it is deleted.</summary>
    public void Dispose()
    {
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (OwnsDataPath && Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
