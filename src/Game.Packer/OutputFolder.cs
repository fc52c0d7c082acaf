namespace Game.Packer;

/// <summary>A folder in which only the files that differ are written.</summary>
internal sealed class OutputFolder(string folder, List<string> writtenFiles)
{
    private readonly HashSet<string> _wanted = [];

    /// <summary>Null when there is no such file.</summary>
    public byte[]? Read(string name) =>
        Path.Combine(folder, name) is var file && File.Exists(file) ? File.ReadAllBytes(file) : null;

    public void Write(string name, byte[] bytes)
    {
        _wanted.Add(name);
        if (Read(name)?.SequenceEqual(bytes) == true)
            return;

        var file = Path.Combine(folder, name);
        AtomicFile.Write(file, bytes);
        writtenFiles.Add(file);
    }

    /// <summary>Deletes the files that were not given to <see cref="Write"/>.</summary>
    public void DeleteOthers()
    {
        foreach (var file in Directory.CreateDirectory(folder).GetFiles().Where(file => !_wanted.Contains(file.Name)))
            file.Delete();
    }
}
