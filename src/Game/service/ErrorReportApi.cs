namespace API;

/// <summary>Sends a text to the service's error reports; nobody waits for the answer.</summary>
public sealed class ErrorReportApi : BaseApi
{
    public void Send(ErrorReportPayload report)
    {
        RequestHelper http = NewRequest("errorreport");
        http.Body = report;
        http.Retries = 1;
        Api.Post<object, ErrorProxy>(http, null, null);
    }
}
