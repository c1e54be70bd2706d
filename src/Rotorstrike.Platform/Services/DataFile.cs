namespace Rotorstrike.Platform.Services;

/// <summary>
/// Opens the files the game appends to in its data folder (log, analytics). A symbolic link in the
/// file's place is replaced by a regular file, so lines never land in a file elsewhere.
/// </summary>
public static class DataFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for appending, unbuffered (a failed write leaves nothing pending to fail
    /// again at close). Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        RemoveLink(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        // A link put in place between the check and the open would have been followed: refuse it.
        if (IsLink(path))
        {
            stream.Dispose();
            throw new IOException($"{path} was replaced by a symbolic link while it was opened");
        }
        return stream;
    }

    /// <summary>Creates a new regular file at <paramref name="path"/>, deleting a file or link there first.</summary>
    public static FileStream CreateNew(string path)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        // CreateNew refuses any name that exists, a link included, so nothing is followed.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
    }

    /// <summary>True when <paramref name="path"/> is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RemoveLink(string path)
    {
        if (IsLink(path)) File.Delete(path);
    }
}
