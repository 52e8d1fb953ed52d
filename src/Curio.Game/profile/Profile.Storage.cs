using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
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

    /// <summary>
    /// When a record was stored but no copy of it could be used, so that the record in play is a new one: the names
    /// the unusable copies are kept under in the store's <see cref="IPreferenceStore.Location"/>, for the player to
    /// be told before they play. Null when the record was read, or when none was stored.
    /// </summary>
    public static IReadOnlyList<string>? UnusableCopies { get; private set; }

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
    public static bool TryFromXml(string text, out ProfileData? data, out string error) => TryFromXml(text, out data, out error, out _);

    /// <summary>
    /// Reads the XML form as far as this version can, so that a record a newer version wrote is used rather than
    /// thrown away: an element this version does not know is skipped, a value of an enumeration it does not know
    /// is read as its field's default, and a number its field cannot hold as the nearest value the field holds (text
    /// that is no number as the default). Each is named in <paramref name="notKnown"/> ("Tutorial &lt;Outro&gt; (read as
    /// Count)", "VoyageResourceAmount[1] &lt;99999999999&gt; (read as 2147483647)", "element &lt;Pets&gt; skipped").
    /// False with the reason when the text is not a readable record even so.
    /// </summary>
    public static bool TryFromXml(string text, out ProfileData? data, out string error, out IReadOnlyList<string> notKnown)
    {
        var skipped = new List<string>();
        notKnown = skipped;
        if (TryDeserialize(() => XmlReader.Create(new StringReader(text), _ReaderSettings), skipped, out data, out error))
        {
            return true;
        }

        // Only a record the serializer refused is looked through, so a record of this version reads in one pass.
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), _ReaderSettings);
            document = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        }
        catch (Exception)
        {
            // Not XML at all: the serializer's reason says so already.
            return false;
        }

        if (document.Root is not { } root || root.Name.LocalName != nameof(ProfileData))
        {
            return false;
        }

        var found = UnreadableValues.Mend(root, typeof(ProfileData));
        skipped.Clear();
        if (found.Count == 0 || !TryDeserialize(() => document.CreateReader(), skipped, out data, out error))
        {
            return false;
        }

        skipped.InsertRange(0, found.Select(f => f.ToString()));
        return true;
    }

    private static bool TryDeserialize(Func<XmlReader> open, List<string> skipped, out ProfileData? data, out string error)
    {
        data = null;
        try
        {
            using var reader = open();
            var events = new XmlDeserializationEvents { OnUnknownElement = (_, e) => Note(skipped, $"element <{e.Element.Name}> skipped") };
            data = _Serializer.Deserialize(reader, events) as ProfileData;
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

    // An element a newer version writes once per entry of a list is named once.
    private static void Note(List<string> skipped, string what)
    {
        if (!skipped.Contains(what))
        {
            skipped.Add(what);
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
        UnusableCopies = setAside;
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

        if (!TryFromXml(copy.Text, out data, out var error, out var notKnown))
        {
            Log.Error("FIX Profile\n" + error);
            return "is not a readable record";
        }

        if (data!.VersionInt == 0)
        {
            data = null;
            return "has version 0";
        }

        if (notKnown.Count > 0)
        {
            // The text stays as it is on disk: only the next save writes the record as this version reads it.
            Log.Warning($"The stored player record {copy.Name} holds what this version does not know: {string.Join(", ", notKnown)}");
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
