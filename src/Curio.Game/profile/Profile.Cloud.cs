using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Curio.Engine.Logging;

namespace Curio.Game.Records;

/// <summary>
/// The cloud form of the record: its JSON (field names as keys, in declaration order, enumerations as
/// numbers, an absent text as ""), as UTF-8, compressed as a zlib stream at level 9, in standard Base64.
/// Decoding never throws: a text that is not Base64, zlib or a JSON record is reported to the caller
/// and changes nothing.
/// </summary>
public sealed partial class Profile
{
    /// <summary>A decoded record larger than this is refused, so a small hostile text cannot fill the memory.</summary>
    public const int MaxCloudRecordBytes = 32 * 1024 * 1024;

    private static readonly JsonSerializerOptions _CloudJson = new()
    {
        IncludeFields = true,
        // A broken stored time must not stop an upload; finite values are plain JSON numbers.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new AbsentTextAsEmpty() },
    };

    /// <summary>The cloud form of the record; with time, stamps <see cref="ProfileData.LastTime"/> first, as <see cref="Save"/> does.</summary>
    public static string SaveToCompressedString(bool withTime)
    {
        if (withTime)
        {
            Data.LastTime = Globals.GetGlobalTime();
        }

        return GetCompressedString(Data);
    }

    /// <summary>The cloud form of any record, without stamping it.</summary>
    public static string GetCompressedString(ProfileData data)
    {
        return CompressedText.Encode(JsonSerializer.SerializeToUtf8Bytes(data, _CloudJson));
    }

    /// <summary>The JSON of the cloud form, before compression.</summary>
    public static string ToJson(ProfileData data) => JsonSerializer.Serialize(data, _CloudJson);

    /// <summary>
    /// Decodes a cloud text into a separate record without installing it; null, with the reason
    /// logged, when the text cannot be decoded. <paramref name="version"/> is not used.
    /// </summary>
    public static ProfileData? GetProfileData(int version, string text)
    {
        if (TryDecodeCompressedString(text, out var data, out var error))
        {
            return data;
        }

        Log.Error("The cloud copy of the player record cannot be read: " + error);
        return null;
    }

    /// <summary>
    /// Installs a downloaded record: decodes it, makes it the record, grows its lists to the tables and
    /// converts it to the current version. A text that cannot be decoded leaves the current record as it
    /// is: the reason is logged and false is returned. <paramref name="version"/> is not used.
    /// </summary>
    public static bool LoadFromCompressedString(int version, string text)
    {
        if (!TryDecodeCompressedString(text, out var data, out var error))
        {
            Log.Error("The downloaded player record cannot be read: " + error + "; the record on this device is kept");
            return false;
        }

        Install(data!);
        Mend(data!);
        ResizeToTables(data!);
        ConvertAndInitializeProfile();
        return true;
    }

    /// <summary>Decodes a cloud text; false with a reason that names the step that failed.</summary>
    public static bool TryDecodeCompressedString(string? text, out ProfileData? data, out string error)
    {
        data = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "the text is empty";
            return false;
        }

        byte[] json;
        try
        {
            json = CompressedText.Decode(text, MaxCloudRecordBytes);
        }
        catch (FormatException)
        {
            error = "the text is not Base64";
            return false;
        }
        catch (InvalidDataException exception)
        {
            error = "the data is not a zlib stream (" + exception.Message + ")";
            return false;
        }

        try
        {
            data = JsonSerializer.Deserialize<ProfileData>(_StrictUtf8.GetString(json), _CloudJson);
        }
        catch (DecoderFallbackException)
        {
            error = "the data is not UTF-8 text";
            return false;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            error = "the data is not a JSON player record (" + exception.Message + ")";
            return false;
        }

        if (data == null)
        {
            error = "the data is not a JSON player record (null)";
            return false;
        }

        if (data.VersionInt == 0)
        {
            data = null;
            error = "the data holds no player record (no version)";
            return false;
        }

        // A value the stored form cannot hold (a number outside an enumeration) would make every later save of
        // the record fail: such a copy is refused like one that does not decode.
        try
        {
            _ = ToXml(data);
        }
        catch (InvalidOperationException exception)
        {
            data = null;
            error = "the data holds a value the record cannot store (" + Describe(exception) + ")";
            return false;
        }

        // The JSON form cannot tell an absent text from an empty one; these start absent.
        data.Segment = EmptyToAbsent(data.Segment);
        data.Region = EmptyToAbsent(data.Region);
        data.LastUpdated = EmptyToAbsent(data.LastUpdated);
        data.Currency = EmptyToAbsent(data.Currency);
        error = string.Empty;
        return true;
    }

    private static string? EmptyToAbsent(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>Writes an absent text as "" so that every text key of the cloud form holds a JSON string.</summary>
    private sealed class AbsentTextAsEmpty : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => reader.TokenType switch
            {
                JsonTokenType.Null => null,
                JsonTokenType.String => reader.GetString(),
                _ => throw new JsonException($"a text is expected, not {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
            => writer.WriteStringValue(value ?? string.Empty);
    }
}
