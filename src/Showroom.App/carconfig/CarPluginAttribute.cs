using System.Reflection;

namespace Showroom.App.CarConfig;

/// <summary>
/// The "menu_plugins" key (compared in lower case) that sets up this <see cref="ICarPlugin"/>: the
/// whole key of a component the car already carries on its root, or, with <see cref="IsPrefix"/>,
/// the start of keys that each add a component of their own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CarPluginAttribute(string key) : Attribute
{
    private static readonly Lazy<(CarPluginAttribute Plugin, Type Type)[]> Declared = new(() =>
    [
        .. typeof(CarPluginAttribute).Assembly.GetTypes()
            .Where(type => typeof(ICarPlugin).IsAssignableFrom(type) && !type.IsAbstract)
            .Select(type => (Plugin: type.GetCustomAttribute<CarPluginAttribute>()!, Type: type))
            .Where(declared => declared.Plugin is not null)
            .OrderBy(declared => declared.Plugin.Key, StringComparer.Ordinal),
    ]);

    public string Key { get; } = key;

    public bool IsPrefix { get; set; }

    /// <summary>The plugin type for a lower-case key, whole keys before prefixes; null when no plugin answers to it.</summary>
    public static (Type Type, bool IsPrefix)? Find(string lowerKey)
    {
        ArgumentNullException.ThrowIfNull(lowerKey);
        var declared = Declared.Value;
        foreach (var (plugin, type) in declared.Where(d => !d.Plugin.IsPrefix).Concat(declared.Where(d => d.Plugin.IsPrefix)))
        {
            if (plugin.IsPrefix ? lowerKey.StartsWith(plugin.Key, StringComparison.Ordinal) : lowerKey == plugin.Key)
            {
                return (type, plugin.IsPrefix);
            }
        }

        return null;
    }
}
