using System.Text;
using Drosmel;
using ICSharpCode.SharpZipLib.Core;
using ICSharpCode.SharpZipLib.Zip;
using ICSharpCode.SharpZipLib.Zip.Compression;

/// <summary>
/// Lets scripts pack a file or a folder into a zip archive and unpack one into a folder. Entry names are UTF-8, and a
/// protected archive uses the zip format's traditional password with the password of the settings.
/// </summary>
public static class ZipUtils
{
    private const int CopyBlock = 2048;

    /// <summary>Packs one file as the only entry of zipedPath/zipedFileName.zip.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    public static void ZipFile(
        string fileToZip,
        string zipedPath,
        string zipedFileName = "",
        Action? action = null,
        int compressionLevel = 5,
        int blockSize = 2048,
        bool isEncrypt = false)
    {
        fileToZip = Slashed(fileToZip);
        zipedPath = Slashed(zipedPath);
        if (!File.Exists(fileToZip))
            throw new FileNotFoundException($"指定要压缩的文件: {fileToZip} 不存在!", fileToZip);

        var name = fileToZip[(fileToZip.LastIndexOf('/') + 1)..];
        if (zipedFileName == "")
            zipedFileName = name.Contains('.') ? name[..name.LastIndexOf('.')] : name;
        WriteArchive($"{zipedPath}/{zipedFileName}.zip", isEncrypt, compressionLevel, zip =>
        {
            using var file = File.OpenRead(fileToZip);
            zip.PutNextEntry(NewEntry(name, File.GetLastWriteTime(fileToZip), file.Length));
            StreamUtils.Copy(file, zip, new byte[Math.Max(blockSize, 1)]);
        });
        action?.Invoke();
    }

    /// <summary>Packs a folder's files, sub-folders included, into zipedPath/zipedFileName.zip.</summary>
    /// <exception cref="FileNotFoundException">There is no such folder.</exception>
    public static void ZipDirectory(
        string directoryToZip,
        string zipedPath,
        string zipedFileName = "",
        Action? action = null,
        bool isEncrypt = false)
    {
        directoryToZip = Slashed(directoryToZip).TrimEnd('/');
        zipedPath = Slashed(zipedPath);
        if (!Directory.Exists(directoryToZip))
            throw new FileNotFoundException($"指定的目录: {directoryToZip} 不存在!", directoryToZip);

        if (zipedFileName == "")
            zipedFileName = Path.GetFileName(directoryToZip);
        var archive = $"{zipedPath}/{zipedFileName}.zip";
        WriteArchive(archive, isEncrypt, Deflater.DEFAULT_COMPRESSION, zip => AddFolder(zip, directoryToZip, ""));
        action?.Invoke();
    }

    /// <summary>Unpacks every entry below the target folder; an entry that would leave it is refused.</summary>
    /// <exception cref="FileNotFoundException">There is no such target folder.</exception>
    /// <exception cref="ZipException">The archive is damaged or the password wrong; no file is half-written.</exception>
    public static void UnZip(
        string zipFile, string targetDirectory, Action? action = null, string password = "", bool overWrite = true)
    {
        zipFile = Slashed(zipFile);
        targetDirectory = Slashed(targetDirectory);
        if (!Directory.Exists(targetDirectory))
            throw new FileNotFoundException($"指定的目录: {targetDirectory} 不存在!", targetDirectory);

        ZipExtraction.Extract(zipFile, password, targetDirectory, static entryName => entryName, overWrite);
        action?.Invoke();
    }

    private static string Slashed(string path) => path.Replace('\\', '/');

    /// <summary>Entry names are read as UTF-8, also those of archives that do not say so.</summary>
    internal static StringCodec Names { get; } = StringCodec.FromEncoding(Encoding.UTF8);

    // Marks every entry name as UTF-8, so that other programs read it so too.
    private static StringCodec WrittenNames { get; } = StringCodec.Default;

    private static void WriteArchive(string path, bool isEncrypt, int level, Action<ZipOutputStream> fill)
    {
        AtomicFile.Write(path, stream =>
        {
            using var zip = new ZipOutputStream(stream, WrittenNames) { IsStreamOwner = false };
            zip.SetLevel(level);
            if (isEncrypt)
                zip.Password = Framework.Settings.ZipPassword;
            fill(zip);
            zip.Finish();
        });
    }

    // A name from a DOS host is taken for a code page of its own by some unpackers, whatever its flags say.
    private static ZipEntry NewEntry(string name, DateTime time, long size) => new(name)
    {
        DateTime = time,
        Size = size,
        IsUnicodeText = true,
        HostSystem = (int)HostSystemID.Unix,
    };

    private static void AddFolder(ZipOutputStream zip, string folder, string prefix)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = prefix + Path.GetFileName(entry);
            if (Directory.Exists(entry))
            {
                AddFolder(zip, entry, name + "/");
                continue;
            }

            var bytes = File.ReadAllBytes(entry);
            var crc = new ICSharpCode.SharpZipLib.Checksum.Crc32();
            crc.Update(bytes);
            zip.PutNextEntry(new ZipEntry(name)
            {
                DateTime = DateTime.Now,
                Size = bytes.Length,
                Crc = crc.Value,
                IsUnicodeText = true,
            });
            zip.Write(bytes);
        }
    }
}
