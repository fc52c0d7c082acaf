using Game.Core.Framework;

namespace Game.Core;

public sealed partial class GameCore
{
    /// <summary>The installed package's version as major.minor.patch.build; "" when the package has no bundle setting.</summary>
    public static string Version => GameBundleSetting.INSTANCE?.HumanReadableVersion ?? "";

    /// <summary>The installed package's version packed into one integer; 0 when the package has no bundle setting.</summary>
    public static int BuildIntegerVersion => GameBundleSetting.INSTANCE?.Version ?? 0;
}
