using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Services;
using Services.Analytics;

namespace Bootstrappers;

/// <summary>
/// Reads assignment answers (a JSON object of "cache", "payload", "assignment", "context" and "status", of which only
/// the payload and the assignment are used) strictly: anything but a 2xx answer holding a JSON object with a non-empty "assignment"
/// and a "payload" text that is itself a JSON object of whole 32-bit numbers (or their texts) drops the experiment.
/// </summary>
public sealed class ABTestResponceParser
{
    public List<ABTest> ParseTestResponces(Dictionary<string, ABTestAnswer> answers)
    {
        var parsed = new List<ABTest>();
        foreach (var (name, answer) in answers)
        {
            try
            {
                parsed.Add(Parse(name, answer));
                Log.Info("Success. " + name + " parsed.");
                ServiceRegistry.EventAnalytics.Track("ABTestSuccess", new Properties { { "place", DefineTestRequest.DefinePlace } });
                ServiceRegistry.AppAnalytics.LogEvent("ABTestSuccess", new Properties { { "place", DefineTestRequest.DefinePlace } });
            }
            catch (FormatException e)
            {
                ABTestConfirmator.ReportError(DefineTestRequest.DefinePlace, e.Message);
                Log.Error(string.Format("{0} could not parse {1}. {2}", nameof(ABTestResponceParser), Initializer.Shorten(answer.Body, 200), e.Message));
            }
        }
        return parsed;
    }

    private static ABTest Parse(string name, ABTestAnswer answer)
    {
        if (!answer.IsOk) throw new FormatException($"{name}: no assignment: {answer.Failure}");
        var response = ReadObject(answer.Body, $"{name}: the answer");
        if (response["assignment"] is not JsonValue a || !a.TryGetValue(out string? group) || group.Length == 0)
            throw new FormatException($"{name}: the answer has no assignment");
        if (response["payload"] is not JsonValue p || !p.TryGetValue(out string? payloadText))
            throw new FormatException($"{name}: the payload is missing or not a text");
        var test = new ABTest(name) { groupName = group, testKeys = new Dictionary<string, int>(StringComparer.Ordinal) };
        foreach (var (key, value) in ReadObject(payloadText, $"{name}: the payload"))
            test.testKeys[key] = WholeNumber(value) ?? throw new FormatException($"{name}: the payload value \"{key}\" = {value?.ToJsonString() ?? "null"} is not a whole 32-bit number");
        return test;
    }

    private static JsonObject ReadObject(string text, string what)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new FormatException($"{what} is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException($"{what} is not JSON: {e.Message}", e);
        }
    }

    /// <summary>A whole number within 32 bits, written as a number or as its text (2 and "2"); null otherwise.</summary>
    private static int? WholeNumber(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        string? text = v.GetValueKind() switch
        {
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.String => v.GetValue<string>(),
            _ => null,
        };
        if (text is null || !decimal.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return null;
        return d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;
    }
}
