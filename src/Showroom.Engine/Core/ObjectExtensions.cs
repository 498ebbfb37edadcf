using System.Diagnostics.CodeAnalysis;

namespace Showroom.Engine.Core;

/// <summary>Null-and-destroyed checks for references that may outlive their object.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the component exists, is not destroyed and lives in a world.</summary>
    public static bool IsLive([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;

    public static bool IsLive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed && sceneObject.World is not null;
}
