namespace Bootstrappers;

/// <summary>Sends several experiment requests at once and waits for all of them.</summary>
public sealed class ABTestRequestSender
{
    private readonly List<AbstractTestRequest> _requests = [];

    public void AddRequest(AbstractTestRequest request) => _requests.Add(request);

    /// <summary>Starts every request in order without waiting between them; the answers by experiment name.</summary>
    public async Task<Dictionary<string, ABTestAnswer>> SendRequestsAsync()
    {
        var sending = _requests.Select(r => r.SendAsync()).ToArray();
        var answers = await Task.WhenAll(sending);
        var byName = new Dictionary<string, ABTestAnswer>(StringComparer.Ordinal);
        for (int i = 0; i < _requests.Count; i++) byName[_requests[i].TestName] = answers[i];
        return byName;
    }
}
