using Showroom.App.Common;
using Showroom.Engine.Core;

namespace Showroom.App.Catalogue;

/// <summary>The menu's canvas hub: shows one of its status objects at a time.</summary>
public sealed class Canvas_Manager : Component
{
    private static readonly PerSession<Canvas_Manager?> SessionInstance = new();

    public static Canvas_Manager? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    public List<SceneObject> status_messages = [];

    /// <summary>Shows every object named exactly <paramref name="object_name"/> and hides all others.</summary>
    public void Activate_Single_Object(List<SceneObject> objects, string object_name)
    {
        ArgumentNullException.ThrowIfNull(objects);
        foreach (var sceneObject in objects)
        {
            sceneObject?.SetActive(sceneObject.Name == object_name);
        }
    }

    /// <summary>When created: the last one created is the hub.</summary>
    protected override void OnCreated() => instance = this;

    /// <summary>When destroyed, with its scene.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
