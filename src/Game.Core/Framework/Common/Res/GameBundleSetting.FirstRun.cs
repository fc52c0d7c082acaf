using System.Globalization;

namespace Game.Core.Framework;

public sealed partial class GameBundleSetting
{
    /// <summary>Whether the version last run, as stored under "BundleVersion", is below this package's.</summary>
    /// <remarks>Throws a <see cref="FormatException"/> when the stored value is not a decimal integer.</remarks>
    public bool IsPackageFirstRun()
    {
        var lastRun = GameLocalStorage.INSTANCE.GetValue(VersionLocalKey, "0");
        return int.Parse(lastRun, NumberStyles.Integer, CultureInfo.InvariantCulture) < Version;
    }

    /// <summary>Records this package's version as the one last run, so that it is no longer a first run.</summary>
    public void SaveVersion() =>
        GameLocalStorage.INSTANCE.SetValue(VersionLocalKey, Version.ToString(CultureInfo.InvariantCulture));
}
