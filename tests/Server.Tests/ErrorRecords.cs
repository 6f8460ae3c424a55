/*
 * Shared check of a refusal: the tests pass it an answer and the status they expect, and it parses
 * the body and returns the record for further checks.
 */
using System.Net;
using System.Text.Json;

namespace Orvalia.Server.Tests;

public static class ErrorRecords
{
    /// <summary>The answer has the status and an error record with the same status in its body, and no stack trace.</summary>
    public static async Task<JsonElement> AssertAsync(HttpResponseMessage answer, HttpStatusCode status)
    {
        string text = await answer.Content.ReadAsStringAsync();
        // The status is checked before the body is parsed, so a wrong answer fails with its own
        // text as the message and not with a JSON error.
        Assert.True(status == answer.StatusCode, $"expected {(int)status}, got {(int)answer.StatusCode}: {text}");
        JsonElement record = JsonDocument.Parse(text).RootElement;
        Assert.Equal((int)status, record.GetProperty("statusCode").GetInt32());
        Assert.True(record.GetProperty("timestamp").TryGetDateTimeOffset(out _));
        Assert.StartsWith("/", record.GetProperty("path").GetString());
        Assert.False(string.IsNullOrEmpty(record.GetProperty("message").GetString()));
        Assert.False(string.IsNullOrEmpty(record.GetProperty("error").GetString()));
        // Stack trace frames start with " at ", so the raw text is searched, whichever field might
        // carry them.
        Assert.DoesNotContain(" at ", text);
        Assert.DoesNotContain("Exception", text);
        return record;
    }
}
