namespace Game.Core.Framework;

/// <summary>What authoring tools call a field. It changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FieldLabelAttribute(string label) : Attribute
{
    public string label { get; } = label;
}
