using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game;

/// <summary>
/// The stored form: XML text under <see cref="Key"/> in the preference store. A stored text that cannot
/// be read is never thrown away: it is copied aside before anything else is written, then the store's
/// previous copy is tried, and only then is a new record started.
/// </summary>
public sealed partial class Profile
{
    /// <summary>What the name of a copy of an unreadable record starts with; the UTC time of the copy follows.</summary>
    public const string UnreadableSuffix = ".unreadable-";

    private static readonly XmlSerializer _Serializer = new(typeof(ProfileData));

    private static readonly UTF8Encoding _StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Control characters a player id or name may carry must not make the record unreadable, so the
    // writer escapes them and the reader accepts them back; DTDs are refused so a hostile record
    // cannot expand entities.
    private static readonly XmlWriterSettings _WriterSettings = new() { Indent = true, CheckCharacters = false };

    private static readonly XmlReaderSettings _ReaderSettings = new()
    {
        CheckCharacters = false,
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The XML form of a record, exactly as it is stored.</summary>
    public static string ToXml(ProfileData data)
    {
        var builder = new StringBuilder(64 * 1024);
        using (var text = new StringWriter(builder, CultureInfo.InvariantCulture))
        using (var writer = XmlWriter.Create(text, _WriterSettings))
        {
            _Serializer.Serialize(writer, data);
        }

        return builder.ToString();
    }

    /// <summary>Reads the XML form; false with the reason when the text is not a readable record.</summary>
    public static bool TryFromXml(string text, out ProfileData? data, out string error)
    {
        data = null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), _ReaderSettings);
            data = _Serializer.Deserialize(reader) as ProfileData;
            if (data == null)
            {
                error = "the text holds no player record";
                return false;
            }

            error = string.Empty;
            return true;
        }
        catch (Exception exception)
        {
            error = Describe(exception);
            return false;
        }
    }

    private static string? TryToXml(ProfileData data)
    {
        try
        {
            return ToXml(data);
        }
        catch (Exception exception)
        {
            Log.Error("The player record cannot be written: " + Describe(exception));
            return null;
        }
    }

    /// <summary>
    /// The stored record, or null when a new one is to be made: nothing is stored, the stored record
    /// has version 0, or neither the stored text nor the store's previous copy can be read.
    /// </summary>
    private static ProfileData? Load()
    {
        var store = PlatformServices.Preferences;
        var folder = StoreFolder(store);
        var path = folder == null ? null : Path.Combine(folder, Key);

        // A file the store could not decode makes the store answer with its previous copy by itself;
        // the undecodable file is kept before the next save replaces it.
        var undecodable = path != null && !IsDecodable(path);
        if (undecodable)
        {
            var aside = KeepFileAside(path!);
            Log.Warning($"The stored player record {Key} is not text; it is kept as {aside}");
        }

        var text = store.GetString(Key, string.Empty);
        if (text.Length == 0)
        {
            if (undecodable)
            {
                Log.Warning("No previous copy of the player record exists; a new record is started");
            }

            return null;
        }

        if (TryFromXml(text, out var data, out var error))
        {
            if (data!.VersionInt != 0)
            {
                return data;
            }

            var keptAs = KeepTextAside(store, folder, path, text);
            Log.Warning($"The stored player record has version 0; it is kept as {keptAs} and a new record is started");
            return null;
        }

        Log.Error("FIX Profile\n" + error);
        var kept = KeepTextAside(store, folder, path, text);
        var backup = ReadBackup(folder);
        if (backup != null && backup != text && TryFromXml(backup, out var previous, out _) && previous!.VersionInt != 0)
        {
            Log.Warning($"The stored player record cannot be read; it is kept as {kept} and its previous copy {Key}{FilePreferenceStore.BackupSuffix} is used");
            return previous;
        }

        Log.Warning($"The stored player record cannot be read; it is kept as {kept} and a new record is started");
        return null;
    }

    /// <summary>The folder of the store's files, when the store keeps them on disk.</summary>
    private static string? StoreFolder(IPreferenceStore store)
        => store is FilePreferenceStore files ? files.Folder : null;

    // The record still reads the file store's files itself (to keep an unreadable copy aside, to read the
    // previous copy); this goes away when the record does both through the preference store.
#pragma warning disable RS0030
    private static bool IsDecodable(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }

            _StrictUtf8.GetString(File.ReadAllBytes(path));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        catch (Exception)
        {
            // Unreadable for another reason (rights, a folder in its place): the store reports that itself.
            return true;
        }
    }

    private static string? ReadBackup(string? folder)
    {
        if (folder == null)
        {
            return null;
        }

        try
        {
            var path = Path.Combine(folder, Key + FilePreferenceStore.BackupSuffix);
            return File.Exists(path) ? File.ReadAllText(path, _StrictUtf8) : null;
        }
        catch (Exception exception)
        {
            Log.Warning($"The previous copy of the player record cannot be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Copies the text that could not be used to a name of its own that nothing else writes: beside the
    /// store's files as they are on disk when the store keeps files, else as a key of the store.
    /// </summary>
    private static string KeepTextAside(IPreferenceStore store, string? folder, string? path, string text)
    {
        if (folder != null && path != null && File.Exists(path) && ReadsAs(path, text))
        {
            return KeepFileAside(path);
        }

        if (folder != null)
        {
            var name = FreeName(n => File.Exists(Path.Combine(folder, n)));
            try
            {
                using var stream = new FileStream(Path.Combine(folder, name), FileMode.CreateNew, FileAccess.Write);
                stream.Write(_StrictUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
                return name;
            }
            catch (Exception exception)
            {
                Log.Error($"The unreadable player record cannot be kept as {name}: {exception.Message}");
                return name;
            }
        }

        var key = FreeName(store.HasKey);
        store.SetString(key, text);
        store.Save();
        return key;
    }

    private static string KeepFileAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = FreeName(n => File.Exists(Path.Combine(folder, n)));
        try
        {
            // CreateNew: a copy that exists is never replaced.
            using var source = File.OpenRead(path);
            using var target = new FileStream(Path.Combine(folder, name), FileMode.CreateNew, FileAccess.Write);
            source.CopyTo(target);
            target.Flush(flushToDisk: true);
        }
        catch (Exception exception)
        {
            Log.Error($"The unreadable player record cannot be kept as {name}: {exception.Message}");
        }

        return name;
    }

    private static bool ReadsAs(string path, string text)
    {
        try
        {
            return File.ReadAllText(path, _StrictUtf8) == text;
        }
        catch (Exception)
        {
            return false;
        }
    }
#pragma warning restore RS0030

    /// <summary>ProfileData.unreadable-&lt;UTC yyyyMMddTHHmmss&gt;, with -2, -3… when that name is taken.</summary>
    private static string FreeName(Func<string, bool> taken)
    {
        var stamp = PlatformServices.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var name = Key + UnreadableSuffix + stamp;
        for (var n = 2; taken(name); n++)
        {
            name = Key + UnreadableSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return name;
    }

    private static string Describe(Exception exception)
    {
        var text = new StringBuilder(exception.Message);
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
        {
            text.Append(' ').Append(inner.Message);
        }

        return text.ToString();
    }
}
