using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Game.Engine;

/// <summary>The metadata images that game modules were compiled against, checked and recorded by assembly name.</summary>
/// <remarks>
/// This runtime compiles generic code on demand, so a module never lacks an instantiation and an image adds no code.
/// Registering reads the image as the runtime would, refuses one that is not a sound assembly, and records its identity.
/// </remarks>
public static class SupplementaryMetadata
{
    private static readonly Dictionary<string, AssemblyName> Images = [];

    static SupplementaryMetadata() => StaticState.OnReset(Images.Clear);

    /// <summary>The identity of each registered image, by simple assembly name.</summary>
    public static IReadOnlyDictionary<string, AssemblyName> Registered => Images;

    /// <summary>Checks the image and records it, in place of an earlier one of the same name. Main thread only.</summary>
    public static MetadataResult Register(byte[] image, MetadataMode mode)
    {
        AssemblyName identity;
        Guid build;
        try
        {
            using var reader = new PEReader(ImmutableArray.Create(image));
            if (!reader.HasMetadata)
                return MetadataResult.BadImageFormat;

            var metadata = reader.GetMetadataReader();
            if (!metadata.IsAssembly)
                return MetadataResult.NotAnAssembly;

            identity = metadata.GetAssemblyDefinition().GetAssemblyName();
            build = metadata.GetGuid(metadata.GetModuleDefinition().Mvid);
        }
        catch (BadImageFormatException)
        {
            return MetadataResult.BadImageFormat;
        }

        if (mode == MetadataMode.Consistent && LoadedBuildOf(identity.Name) is { } loaded && loaded != build)
            return MetadataResult.OtherBuildLoaded;

        Images[identity.Name ?? ""] = identity;
        return MetadataResult.OK;
    }

    private static Guid? LoadedBuildOf(string? name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name == name)
                return assembly.ManifestModule.ModuleVersionId;
        }

        return null;
    }
}
