/*
 * Holds the one set of JSON options shared by request reading and answers, so both sides agree on
 * the form.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Orvalia.Server.Http;

/// <summary>The wire form: public fields by their own names, enumerations as integers.</summary>
public static class ServiceJson
{
    public const string CONTENT_TYPE = "application/json; charset=utf-8";

    public static readonly JsonSerializerOptions Options = Create();

    public static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
        };
        // Freezes the shared options, so a later change throws. The flag fills in the default type
        // resolver, without which freezing would fail.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
