namespace CarFootball;

/// <summary>
/// Checks the --report file before the run starts, so a path that cannot take the report fails at once
/// with one line rather than after a long match. A missing folder is made only when its parent exists.
/// </summary>
public static class ReportTarget
{
    /// <returns>The full path to write, or null with <paramref name="error"/> saying why not.</returns>
    public static string? Prepare(string path, out string error) => Prepare(path, "--report", out error);

    /// <summary>The same check for any option naming a file to write (--report, --screenshot).</summary>
    public static string? Prepare(string path, string option, out string error)
    {
        error = "";
        string shown = CommandLineOptions.Shorten(path);
        if (string.IsNullOrWhiteSpace(path))
        {
            error = $"{option} needs a file name.";
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{option} '{shown}' is not a usable file name.";
            return null;
        }
        if (Directory.Exists(full) || full.EndsWith(Path.DirectorySeparatorChar))
        {
            error = $"{option} '{shown}' is a folder; give a file name.";
            return null;
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            if (UnderAFile(folder) is { } file)
            {
                error = $"{option} '{shown}' cannot be written: '{CommandLineOptions.Shorten(file)}' is a file, not a folder.";
                return null;
            }
            string? parent = Path.GetDirectoryName(folder);
            if (parent is null || !Directory.Exists(parent))
            {
                error = $"{option} '{shown}' cannot be written: its folder '{CommandLineOptions.Shorten(folder)}' does not exist, nor the folder above it.";
                return null;
            }
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"{option} '{shown}' cannot be written: the folder '{CommandLineOptions.Shorten(folder)}' could not be made ({Reason(e)}).";
                return null;
            }
        }
        // Open it once now: a read-only folder or a name too long shows up before the run.
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{option} '{shown}' cannot be written: {Reason(e)}.";
            return null;
        }
        return full;
    }

    /// <summary>The first existing part of <paramref name="folder"/> when it is a file.</summary>
    private static string? UnderAFile(string folder)
    {
        for (string? p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }

    /// <summary>The system's reason, without a path that may be very long.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied (the folder is read-only)",
        PathTooLongException => "the name is too long",
        IOException io when io.HResult == 28 || io.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        IOException io when io.Message.Contains("too long", StringComparison.OrdinalIgnoreCase) => "the name is too long",
        IOException io when io.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) => "the file system is read-only",
        _ => CommandLineOptions.Shorten(e.Message),
    };
}
