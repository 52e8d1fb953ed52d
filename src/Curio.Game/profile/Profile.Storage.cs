using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Records;

/// <summary>
/// The stored form: XML text under <see cref="Key"/> in the preference store. A stored copy that cannot
/// be used is never thrown away: it is moved aside before anything else is written, then the store's
/// earlier copies are tried, and only then is a new record started.
/// </summary>
public sealed partial class Profile
{
    /// <summary>What the name of a copy of an unreadable record starts with; the UTC time of the copy follows.</summary>
    public const string UnreadableSuffix = ".unreadable-";

    private static readonly XmlSerializer _Serializer = new(typeof(ProfileData));

    // The cloud form's JSON must be UTF-8 to the byte.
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
    /// The stored record, or null when a new one is to be made: nothing is stored, or no stored copy can
    /// be used. The copies are tried newest first; each one that cannot be used (not text, empty, not a
    /// record, version 0) is moved aside under a name of its own before anything else is written, so it
    /// is never lost and never pushes a good copy out of the store's rotation.
    /// </summary>
    private static ProfileData? Load()
    {
        var store = PlatformServices.Preferences;
        var copies = store.ReadCopies(Key);
        if (copies.Count == 0)
        {
            return null;
        }

        var stamp = PlatformServices.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var setAside = new List<string>();
        foreach (var copy in copies)
        {
            var problem = Unusable(copy, out var data);
            if (problem == null)
            {
                if (copy.Index > 0 || setAside.Count > 0)
                {
                    var first = copies[0].Index == 0 ? "cannot be used" : "is missing";
                    var kept = setAside.Count > 0 ? $"; {string.Join(", ", setAside)} kept aside" : string.Empty;
                    Log.Warning($"The stored player record {first}{kept}; its previous copy {copy.Name} is used");
                }

                return data;
            }

            // The store logs why a copy cannot be moved; it then stays where it is, still never deleted.
            var aside = store.KeepAside(Key, copy.Index, UnreadableSuffix + stamp);
            setAside.Add(aside ?? copy.Name);
            Log.Warning($"The stored player record {copy.Name} {problem}; " + (aside != null ? $"it is kept as {aside}" : "it stays where it is"));
        }

        Log.Warning("No stored copy of the player record can be used; a new record is started");
        return null;
    }

    /// <summary>Why a stored copy cannot be the record, or null with the record read from it.</summary>
    private static string? Unusable(StoredCopy copy, out ProfileData? data)
    {
        data = null;
        if (copy.Text == null)
        {
            return "cannot be read (" + copy.Problem + ")";
        }

        if (string.IsNullOrWhiteSpace(copy.Text))
        {
            // What a crash or a full disk during a write can leave behind.
            return "is empty";
        }

        if (!TryFromXml(copy.Text, out data, out var error))
        {
            Log.Error("FIX Profile\n" + error);
            return "is not a readable record";
        }

        if (data!.VersionInt == 0)
        {
            data = null;
            return "has version 0";
        }

        return null;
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
