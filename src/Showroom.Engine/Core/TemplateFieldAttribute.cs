namespace Showroom.Engine.Core;

/// <summary>
/// Lets a template set a non-public instance field by name, as it sets public ones. Template copies
/// copy such fields too, since copying covers every instance field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class TemplateFieldAttribute : Attribute
{
}
