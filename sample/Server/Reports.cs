using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Game.Server;

/// <summary>
/// Keeps the error reports that games post as forms: one line of JSON each, appended to a file, with the time that it came
/// and its fields. A post that is not a small form of text fields is refused and leaves the file as it is.
/// </summary>
public sealed class Reports(string file)
{
    /// <summary>The most that one post may carry, as it travels.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int MaxFields = 16;

    /// <summary>The field that every report has: what went wrong.</summary>
    public const string Required = "stack";

    private static readonly FormOptions Limits = new()
    {
        ValueCountLimit = MaxFields,
        KeyLengthLimit = 64,
        ValueLengthLimit = MaxBytes,
    };

    private readonly Lock _writing = new();

    /// <summary>Such as "data/reports.jsonl".</summary>
    public string File { get; } = file;

    /// <summary>Answers 204 once the report is kept, or a 4xx with the reason as text.</summary>
    public async Task ReceiveAsync(HttpContext context) => await (await JudgeAsync(context)).ExecuteAsync(context);

    private async Task<IResult> JudgeAsync(HttpContext context)
    {
        var request = context.Request;
        if (!request.HasFormContentType)
            return Refuse(StatusCodes.Status415UnsupportedMediaType, $"A report is a form post, not '{request.ContentType}'.");

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = MaxBytes;

        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(Limits, context.RequestAborted);
        }
        catch (BadHttpRequestException error)
        {
            return Refuse(error.StatusCode, $"The report cannot be read: {error.Message}");
        }
        catch (InvalidDataException error)
        {
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"The report is too large: {error.Message}");
        }

        if (form.Files.Count > 0)
            return Refuse(
                StatusCodes.Status400BadRequest, $"A report takes form fields only, and '{form.Files[0].Name}' is a file.");
        if (form.FirstOrDefault(field => field.Value.Count > 1) is { Key: { } twice })
            return Refuse(StatusCodes.Status400BadRequest, $"The report gives the field '{twice}' more than once.");
        if (string.IsNullOrWhiteSpace(form[Required]))
            return Refuse(StatusCodes.Status400BadRequest, $"The report has no field '{Required}'.");

        var fields = form.ToDictionary(field => field.Key, field => $"{field.Value}");
        var line = JsonSerializer.Serialize(new Entry(DateTime.UtcNow, fields));
        lock (_writing)
            System.IO.File.AppendAllText(File, line + "\n");
        return Results.NoContent();
    }

    private static IResult Refuse(int status, string reason) => Results.Text(reason, statusCode: status);

    /// <summary>One line of the file.</summary>
    public sealed record Entry(DateTime Received, Dictionary<string, string> Fields);
}
