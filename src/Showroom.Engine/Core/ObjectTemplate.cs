namespace Showroom.Engine.Core;

/// <summary>
/// A stored object hierarchy from which the world creates copies. Its objects are detached: their
/// hooks never run, and instantiating copies every component field (see <see cref="TemplateCopier"/>).
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(SceneObject root)
    {
        if (root.World is not null)
        {
            throw new ArgumentException("A template is built from detached objects.", nameof(root));
        }

        Root = root;
    }

    public ObjectTemplate(string name)
        : this(new SceneObject(name))
    {
    }

    public string Name => Root.Name;

    public SceneObject Root { get; }

    public T? GetComponent<T>()
        where T : class => Root.GetComponent<T>();

    public override string ToString() => Name;
}
