using System.Globalization;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>Reads query values with their bounds: a text of at most a length, or a whole number in a range; the 400 answer otherwise.</summary>
internal static class Query
{
    public static bool Text(HttpContext context, string name, int max, out string value, out IResult? error)
    {
        value = context.Request.Query[name].ToString();
        error = value.Length <= max && TextRules.IsClean(value) ? null : ApiErrors.BadRequest($"\"{name}\" must be a text of at most {max} characters");
        return error == null;
    }

    public static bool Number(HttpContext context, string name, long min, long max, long fallback, out long value, out IResult? error)
    {
        var text = context.Request.Query[name].ToString();
        error = null;
        value = fallback;
        if (text.Length == 0)
        {
            return true;
        }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = ApiErrors.BadRequest($"\"{name}\" must be a whole number from {min} to {max}");
            return false;
        }
        return true;
    }

    /// <summary>An id named in a path or a body: 1 to 64 characters, none of them control characters.</summary>
    public static bool IsId(string? id) => id is { Length: > 0 and <= 64 } && TextRules.IsClean(id);
}
