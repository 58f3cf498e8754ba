using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Corvanel.Backend;

/// <summary>
/// GET /config/event_schedule: the operator's live-event schedule, the file event_schedule.json of the data folder,
/// read on every request as the server configuration is. No file is 404 (the game's designer settings alone decide);
/// a file over 64 KiB, or not a JSON object, is 503 with one log line, and the game keeps its designer schedule.
/// </summary>
internal static partial class EventScheduleRoutes
{
    public const string FileName = "event_schedule.json";
    public const int MaxBytes = 64 * 1024;

    public static void Map(IEndpointRouteBuilder app, string scheduleFile, ILogger log) =>
        app.MapGet("/config/event_schedule", () => ReadAsync(scheduleFile, log));

    private static async Task<IResult> ReadAsync(string scheduleFile, ILogger log)
    {
        byte[] bytes;
        try
        {
            // Shared so that an editor holding the file open does not block the read.
            await using var stream = new FileStream(scheduleFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxBytes) return Refused(log, scheduleFile, $"over {MaxBytes} bytes");
            bytes = new byte[stream.Length];
            await stream.ReadExactlyAsync(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Results.NotFound();
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Refused(log, scheduleFile, "not a JSON object");
        }
        catch (JsonException e)
        {
            // Most likely caught in the middle of an edit.
            return Refused(log, scheduleFile, e.Message);
        }
        return Results.Text(Encoding.UTF8.GetString(bytes), "application/json", Encoding.UTF8);
    }

    private static IResult Refused(ILogger log, string file, string reason)
    {
        LogRefused(log, file, reason);
        return Results.Json(new { error = "the event schedule is not usable" }, statusCode: StatusCodes.Status503ServiceUnavailable);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Event schedule {File} refused: {Reason}")]
    private static partial void LogRefused(ILogger log, string file, string reason);
}
