using Microsoft.AspNetCore.Http.Features;

namespace Velmora.Server.Wire;

/// <summary>Reads URL-encoded form fields; a body that is not a form, or breaks the size limits, reads as no fields.</summary>
public static class FormFields
{
    /// <summary>The form's fields, or none when the body cannot be read as a form.</summary>
    public static async Task<IFormCollection?> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return null;
        try
        {
            return await request.ReadFormAsync(request.HttpContext.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return null;
        }
    }

    /// <summary>The single value of <paramref name="name"/>; none when the field is missing or given twice.</summary>
    public static string? Single(IFormCollection form, string name)
    {
        var values = form[name];
        return values.Count == 1 ? values[0] : null;
    }

    /// <summary>Limits that keep a form small: the game's largest field, the upload's extras, is well under a kilobyte.</summary>
    public static void Configure(FormOptions options)
    {
        options.ValueCountLimit = 16;
        options.KeyLengthLimit = 64;
        options.ValueLengthLimit = 8 * 1024;
        options.BufferBody = false;
    }
}
