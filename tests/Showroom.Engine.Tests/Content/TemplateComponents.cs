using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Engine.Animation;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.Engine.Tests.Content;

public enum GaugeMode
{
    Off,
    Slow,
    Fast,
}

/// <summary>A component with a field of every value kind a template can set.</summary>
public sealed class Gauge : Component
{
    public int count;
    public byte small;
    public long big;
    public float size;
    public double ratio;
    public string title = "";
    public bool visible;
    public Vector2 offset;
    public Vector3 direction;
    public Vector4 margin;
    public Quaternion tilt = Quaternion.Identity;
    public Color tint;
    public GaugeMode mode;
    public GaugeMode? maybe;
    public int? limit = 5;
    public List<int> numbers = [];
    public string[] tags = [];
    public IReadOnlyList<float> weights = [];
    public GaugePart? part;
    public List<GaugePart> parts = [];
    public GaugeSpot spot;
    public JsonNode? json;
    [NonSerialized]
    public int scratch;
    [TemplateField]
    private int hidden;
    private int secret;

    public int Hidden => hidden;

    public int Secret => secret;

    public void Reset()
    {
        hidden = 0;
        secret = 0;
    }
}

/// <summary>A nested record: a [Serializable] class with public fields, references among them.</summary>
[Serializable]
public sealed class GaugePart
{
    public string element_name = "";
    public GaugeMode mode;
    public Material? material;
    public SceneObject? where;
}

[Serializable]
public struct GaugeSpot
{
    public float x;
    public Vector3 at;
}

/// <summary>A component with references of every kind.</summary>
public sealed class Linker : Component
{
    public readonly SceneEvent onPress = new();
    public SceneObject? target;
    public Transform? pivot;
    public Gauge? gauge;
    public Component? any;
    public List<SceneObject> targets = [];
    public Material? paint;
    public Material? modelPaint;
    public Texture? picture;
    public Sprite? icon;
    public TextAsset? notes;
    public ModelAsset? model;
    public VideoClipAsset? clip;
    public AnimationClip? opening;
    public ObjectTemplate? prefab;
    public int presses;

    public void Press() => presses++;
}

/// <summary>Not marked [Serializable]: a template cannot fill it, since copies would share it.</summary>
public sealed class LooseRecord
{
    public int value;
}

public sealed class Holder : Component
{
    public LooseRecord? loose;
    public Dictionary<string, int> table = [];
}

/// <summary>A component whose constructor fails, as one reading a missing service might.</summary>
public sealed class Fragile : Component
{
    public Fragile() => throw new InvalidOperationException("no power");
}
