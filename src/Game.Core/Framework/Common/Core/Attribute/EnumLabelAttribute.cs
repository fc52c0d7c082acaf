namespace Game.Core.Framework;

/// <summary>What authoring tools call an enumeration or one of its values. It changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Enum | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumLabelAttribute(string label, params int[] orders) : Attribute
{
    public string label { get; } = label;

    /// <summary>The order in which the values are listed; empty for their own.</summary>
    public int[] orders { get; } = orders;
}
