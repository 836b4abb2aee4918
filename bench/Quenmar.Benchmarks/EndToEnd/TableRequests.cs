using System.Text;
using Quenmar.Client.Core.Net;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server;

namespace Quenmar.Benchmarks.EndToEnd;

/// <summary>Requests made beside the client, with its token, over a client that trusts only the server's certificate.</summary>
internal static class TableRequests
{
    public static HoldemTable CreateTable(RunningServer server, string accessToken, int level, long buyIn)
    {
        var response = MiniJsonHelper.Deserialize<CreateTableResponse>(Post(server, accessToken, Endpoints.CreateTable, Endpoints.CreateTable.Body(level, buyIn)));
        return response.Table ?? throw new InvalidOperationException($"no table was made: {response.ErrorCode}");
    }

    /// <summary>Gems into play money, so that hundreds of hands on automatic play never run the bankroll dry.</summary>
    public static void ExchangeGems(RunningServer server, string accessToken, long gems)
    {
        var response = MiniJsonHelper.Deserialize<MoneyExchangeResponse>(Post(server, accessToken, Endpoints.MoneyExchange, Endpoints.MoneyExchange.Body(gems)));
        if (response.ErrorCode != "00000")
        {
            throw new InvalidOperationException($"the exchange was refused: {response.ErrorCode}");
        }
    }

    /// <summary>Automatic rebuy on: a stack lost on automatic play is topped up from the bankroll, which needs the player's consent.</summary>
    public static void TurnOnAutoRebuy(RunningServer server, string accessToken)
    {
        var response = MiniJsonHelper.Deserialize<SetOptionResponse>(Post(server, accessToken, Endpoints.SetOption, Endpoints.SetOption.Body("AutoRebuy", "true")));
        if (response.ErrorCode != "00000")
        {
            throw new InvalidOperationException($"automatic rebuy was refused: {response.ErrorCode}");
        }
    }

    private static string Post(RunningServer server, string accessToken, Endpoint endpoint, string body)
    {
        var deployment = server.DeploymentFolder;
        // Only the first '=' splits a line, so a value may hold more of them: "Key = /a?b=c" gives
        // "/a?b=c". Single throws unless exactly one line carries the endpoint's key.
        var path = File.ReadAllLines(Path.Combine(deployment, "configuration.txt"))
            .Select(l => l.Split('=', 2))
            .Single(p => p.Length == 2 && p[0].Trim() == endpoint.Key)[1].Trim();
        // Keeps scheme, host and port only, since the path comes from the configuration.
        var address = server.Address.GetLeftPart(UriPartial.Authority);
        var trust = ServerTrust.FromPem(server.Address.Host, File.ReadAllText(Path.Combine(deployment, "server.crt")));
        using var client = new HttpClient(trust.CreateHandler());
        using var request = new HttpRequestMessage(HttpMethod.Post, address + path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("AccessToken", accessToken);
        using var answer = client.Send(request);
        return answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
