using System.Text.Json;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Responses;

public sealed class ResponseMappingTests
{
    [Fact]
    public void WhatTheServerWritesIsWhatTheClientMaps()
    {
        var sent = new EnterTableResponse
        {
            ErrorCode = "00000",
            User = new Character { Csn = 7, Name = "Ann \"the \\ quote\"", Balance = 1234 },
            Table = new HoldemTable { TableId = 42, Level = 3, Players = [new HoldemPlayer { PlayerId = 7, Stack = 500 }] },
        };

        var mapped = MiniJsonHelper.Deserialize<EnterTableResponse>(JsonSerializer.Serialize(sent));

        Assert.Equal("00000", mapped.ErrorCode);
        Assert.Equal(sent.User.Name, mapped.User!.Name);
        Assert.Equal(1234, mapped.User.Balance);
        Assert.Equal(42, mapped.Table!.TableId);
        Assert.Equal(500, mapped.Table.Players!.Single().Stack);
    }

    [Fact]
    public void A_page_of_the_hand_library_maps_with_every_field_of_its_rows()
    {
        var sent = new GetHandsResponse
        {
            ErrorCode = "00000",
            Hands =
            [
                new HandLibraryEntry
                {
                    HandId = 912, Time = 1_796_550_022_000, TableName = "Quenmar 5/10 #3", Level = 1, SmallBlind = 5, BigBlind = 10,
                    HoleCards = "Ah Kd", Board = "Kc 7d 9s Jc 3h", Earning = -40, Pot = 95, Showdown = true, Category = 2, Favourite = true,
                },
            ],
            More = true,
            Next = 912,
        };

        var mapped = MiniJsonHelper.Deserialize<GetHandsResponse>(JsonSerializer.Serialize(sent, WireJson.Options));

        Assert.Equal((true, 912L), (mapped.More, mapped.Next));
        Assert.Equal(JsonSerializer.Serialize(sent.Hands[0]), JsonSerializer.Serialize(Assert.Single(mapped.Hands)));
    }

    [Fact]
    public void EveryResponseHasAResultCodeAndAParameterlessConstructor()
    {
        var types = typeof(ServerResponse).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ServerResponse))).ToArray();

        Assert.Equal(27, types.Length);
        foreach (var type in types)
        {
            var response = (ServerResponse)Activator.CreateInstance(type)!;
            MiniJsonHelper.Deserialize(new Dictionary<string, object?> { ["ErrorCode"] = "00105" }, response);
            Assert.Equal("00105", response.ErrorCode);
        }
    }
}
