namespace Showroom.Engine.Core;

/// <summary>
/// A node of the scene hierarchy with a transform and components. An object either lives in a
/// <see cref="World"/> (hooks run) or is detached, as the objects of a template are (no hook ever runs).
/// Structural changes take effect at once; destroying waits for the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates a detached object, for building templates.</summary>
    public SceneObject(string name)
        : this(null, name)
    {
    }

    internal SceneObject(World? world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for template objects.</summary>
    public World? World { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object belongs to (its root's); null while detached.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active and the object lives in a world.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && World is not null && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>True once the end-of-frame destroy has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to <see cref="Destroy"/> until the destroy has run.</summary>
    public bool IsDestroyPending { get; internal set; }

    public SceneObject Root => Parent?.Root ?? this;

    /// <summary>Names from the root, joined by "/".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(World, name);
        child.Scene = Scene;
        child.Parent = this;
        children.Add(child);
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        World?.Lifecycle.OnActivationChanged(this, wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        component.SceneObject = this;
        components.Add(component);
        World?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var node in SelfAndDescendants())
        {
            if (!includeInactive && node.World is not null && !node.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in node.GetComponents<T>())
            {
                yield return component;
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// A descendant by path of names joined by "/"; "" is this object. A name may carry a 0-based index
    /// among same-named siblings, "Buttons/LanguageButton[1]"; without one it is the first of its name.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (path.Length == 0)
        {
            return this;
        }

        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = ObjectPath.Pick(node.children, part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var node in children[i].SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the object under another parent (null: a root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var node = parent; node is not null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var wasActive = ActiveInHierarchy;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }

        World?.Lifecycle.OnActivationChanged(this, wasActive);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy() => World?.Lifecycle.RequestDestroy(this);

    public override string ToString() => Path;

    internal void SetSceneRecursive(Scene? scene)
    {
        foreach (var node in SelfAndDescendants())
        {
            node.Scene = scene;
        }
    }

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    internal void AddComponentSilently(Component component) => components.Add(component);

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AttachChildInternal(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void SetActiveSelfInternal(bool value) => activeSelf = value;
}
