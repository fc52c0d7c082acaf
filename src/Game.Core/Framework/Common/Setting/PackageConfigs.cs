namespace Game.Core.Framework;

/// <summary>The build flavours of the application, and the one that this run is. Main thread only.</summary>
/// <remarks>
/// The flavour is chosen on the first read of <see cref="Current"/> by a package identifier: the one set at run time, else the
/// one kept in the local store, else the meta-data that the platform's device class gives.
/// </remarks>
public sealed class PackageConfigs : ConfigAsset
{
    /// <summary>The name of the list among the built-in resources.</summary>
    public const string ResourceName = "PackageConfigs";

    /// <summary>The local-store key of the identifier that <see cref="SetLocalPackageUniqueId"/> keeps.</summary>
    public const string LocalPackageUniqueIdKey = "LocalPackageUniqueId";

    /// <summary>The platform's device class, which answers <see cref="MetaDataMethod"/>.</summary>
    public const string AndroidClassName = "com.larkspur.sdks.custom.SDKDevice";

    /// <summary>The device class's static method that takes a meta-data key and gives its text.</summary>
    public const string MetaDataMethod = "GetMetaDataValue";

    /// <summary>The meta-data key of the package identifier.</summary>
    public const string MetaDataKey = "PackageUniqueId";

    private static PackageConfigs? _instance;
    private static PackageConfig? current;

    private IJavaObject? _classCustom;

    static PackageConfigs() => StaticState.OnReset(() => (_instance, current) = (null, null));

    /// <summary>The list among the built-in resources, loaded on first use; null when the package has none.</summary>
    public static PackageConfigs? INSTANCE => _instance = _instance.OrNull() ?? BuiltInContent.Load<PackageConfigs>(ResourceName);

    /// <summary>The flavour of this run, chosen on the first read and kept; null when there is no list or it is empty.</summary>
    public static PackageConfig? Current
    {
        get => current = current.OrNull() ?? INSTANCE?.GetCurrentConfig();
        set => current = value;
    }

    /// <inheritdoc cref="PackageConfig.Channel"/>
    /// <exception cref="InvalidOperationException">There is no <see cref="Current"/> flavour.</exception>
    public static string Channel => Chosen.Channel;

    /// <inheritdoc cref="PackageConfig.Mode"/>
    /// <exception cref="InvalidOperationException">There is no <see cref="Current"/> flavour.</exception>
    public static string Mode => Chosen.Mode;

    /// <exception cref="InvalidOperationException">There is no <see cref="Current"/> flavour.</exception>
    public static string AppVersion => Chosen.AppVersion;

    /// <summary>The name of the <see cref="Current"/> flavour, which hides the list asset's own name.</summary>
    /// <exception cref="InvalidOperationException">There is no <see cref="Current"/> flavour.</exception>
    public static new string Name => Chosen.Name;

    /// <summary>The flavours; without a match for the package identifier, the first one is taken.</summary>
    [Authored] public List<PackageConfig> ConfigList { get; set; } = [];

    /// <summary>The identifier that authoring tools preview with. The running application never reads it.</summary>
    [Authored] public string PackageUniqueId_Editor { get; set; } = "";

    /// <summary>
    /// Wins over the stored identifier and the meta-data when not empty. Set at run time and never stored here.
    /// </summary>
    public string CurrentPackageUniqueId { get; set; } = "";

    /// <summary>The bridge to the device class, found on first use; null where the platform has none.</summary>
    public IJavaObject? classCustom => _classCustom ??= JavaBridge.FindClass(AndroidClassName);

    private static PackageConfig Chosen => Current ?? throw new InvalidOperationException(
        $"There is no build flavour: the built-in resource \"{ResourceName}\" is missing or lists none.");

    /// <summary>Makes <see cref="Current"/> choose again on its next read.</summary>
    public static void Reset() => current = null;

    /// <summary>
    /// The flavour whose identifier is <see cref="GetPackageUniqueId"/>, else the first; null for an empty list.
    /// </summary>
    public PackageConfig? GetCurrentConfig()
    {
        var uniqueId = GetPackageUniqueId();
        var chosen = ConfigList.Find(config => config.IsAlive && config.PackageUniqueId == uniqueId)
            ?? ConfigList.FirstOrDefault();
        if (chosen is not null)
            EngineLog.Info("Get Current PackageConfig [" + AuthoredJson.Write(chosen) + "]");
        return chosen;
    }

    /// <summary>The package identifier of this run; empty where neither the run, the store nor the platform gives one.</summary>
    public string GetPackageUniqueId()
    {
        if (!string.IsNullOrEmpty(CurrentPackageUniqueId))
            return CurrentPackageUniqueId;

        var stored = GameLocalStorage.INSTANCE.GetValue(LocalPackageUniqueIdKey);
        if (!string.IsNullOrEmpty(stored))
            return stored;

        return classCustom?.Call(MetaDataMethod, MetaDataKey) as string ?? "";
    }

    /// <summary>
    /// Keeps the identifier for this run and later ones. The flavour already chosen stays until <see cref="Reset"/>.
    /// </summary>
    public void SetLocalPackageUniqueId(string uniqueId)
    {
        CurrentPackageUniqueId = uniqueId;
        GameLocalStorage.INSTANCE.SetValue(LocalPackageUniqueIdKey, uniqueId);
    }
}
