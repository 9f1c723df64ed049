using System.Text;

namespace Notewick.Platform;

/// <summary>
/// Whole-file reads and writes, file and folder tests, moves and deletes. Text is UTF-8: reads drop a leading
/// byte-order mark, writes never add one. Operations raise the platform's I/O errors (missing file, no access)
/// to the caller, except the tests and deletes of something that is not there.
/// </summary>
public static class Files
{
    /// <summary>UTF-8 without byte-order mark, the encoding of every file the engine writes.</summary>
    public static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole file as text (UTF-8; a leading byte-order mark is dropped).</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8);

    /// <summary>The whole file as bytes.</summary>
    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or replaces the file with the text in UTF-8, without byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => File.WriteAllText(path, text, Utf8);

    /// <summary>Creates or replaces the file with the bytes.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>True when a file (not a folder) is at the path.</summary>
    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>True when a folder is at the path.</summary>
    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>Creates the folder and its missing parents; nothing happens when it exists.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Moves or renames a file; an existing destination is replaced only when asked.</summary>
    public static void MoveFile(string source, string destination, bool overwrite = false) =>
        File.Move(source, destination, overwrite);

    /// <summary>Moves or renames a folder with its content; the destination must not exist.</summary>
    public static void MoveFolder(string source, string destination) => Directory.Move(source, destination);

    /// <summary>Copies a file; an existing destination is replaced only when asked.</summary>
    public static void CopyFile(string source, string destination, bool overwrite = false) =>
        File.Copy(source, destination, overwrite);

    /// <summary>Deletes the file; false when there was none.</summary>
    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Deletes the folder (with its content when <paramref name="recursive"/>); false when there was none.</summary>
    public static bool DeleteFolder(string path, bool recursive = false)
    {
        if (!Directory.Exists(path)) return false;
        Directory.Delete(path, recursive);
        return true;
    }

    /// <summary>Replaces the file atomically with the text in UTF-8 (see <see cref="AtomicFile"/>).</summary>
    public static void ReplaceAllText(string path, string text) => AtomicFile.WriteAllText(path, text);

    /// <summary>Replaces the file atomically with the bytes (see <see cref="AtomicFile"/>).</summary>
    public static void ReplaceAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
