namespace Game.Engine;

/// <summary>Marks a field, or a property with its own storage, as read from authored data and copied when cloning.</summary>
/// <remarks>
/// The JSON key is the member's name without a leading underscore, in any case. A property's setter is not called:
/// the value goes straight to its storage.
/// </remarks>
/// <param name="key">Another JSON key.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute(string? key = null) : Attribute
{
    public string? Key { get; } = key;

    /// <summary>The least number that authored data may give the field, or each number of a vector.</summary>
    public double Least { get; set; } = double.NegativeInfinity;
}

/// <summary>For authored types that keep a live form beside the stored one. Cloning calls both hooks.</summary>
public interface IAuthoredHooks
{
    /// <summary>Before the authored fields are written or copied.</summary>
    void BeforeSave() { }

    /// <summary>After this value's own fields and references are set. Other components may not have theirs yet.</summary>
    void AfterLoad() { }
}

/// <summary>
/// Finds the asset at a content path, as the wanted type when the file can be several. Null when there is none.
/// </summary>
public delegate EngineObject? AssetResolver(string path, Type wanted);
