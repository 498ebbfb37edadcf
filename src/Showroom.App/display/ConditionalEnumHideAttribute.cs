namespace Showroom.App.Display;

/// <summary>
/// Tells the scene editor to hide or disable a field unless another enum field has one of two values.
/// It has no effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class ConditionalEnumHideAttribute : Attribute
{
    public string ConditionalSourceField = "";
    public int EnumValue1;
    public int EnumValue2;
    public bool HideInInspector;
    public bool Inverse;

    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1)
        : this(conditionalSourceField, enumValue1, enumValue1)
    {
    }

    public ConditionalEnumHideAttribute(string conditionalSourceField, int enumValue1, int enumValue2)
    {
        ConditionalSourceField = conditionalSourceField;
        EnumValue1 = enumValue1;
        EnumValue2 = enumValue2;
    }
}
