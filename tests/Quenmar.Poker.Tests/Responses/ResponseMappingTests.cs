/*
 * Checks that responses written by System.Text.Json come back unchanged through MiniJsonHelper,
 * the separate mapper on the client side. Most tests fill a response, serialize it, map the text
 * and compare; one compares the written text itself, and the last walks the response classes by
 * reflection. Feed actions take a longer way: they are a Base64 string inside the response and
 * need HoldemActionStream after the mapping.
 */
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
        // The name holds quotes and a backslash, so the escapes written by one library must be
        // undone by the other. User, Table and Players test nested objects and a list.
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
    public void A_feed_answer_maps_with_its_chat_its_seats_and_the_positions_of_its_actions()
    {
        // The times are in the range of 1.8 trillion, far above what an int holds, so they also
        // prove that the mapper keeps 64-bit values.
        var actions = new List<Quenmar.Poker.Actions.HoldemAction>
        {
            new Quenmar.Poker.Actions.CheckAction { PlayerId = 9, Position = 41 },
            new Quenmar.Poker.Actions.WaitUserAction { PlayerId = 7, PromptId = 3, Position = 42, TurnSeconds = 15, Deadline = 1_800_000_015_000, TimeBank = 30 },
        };
        var sent = new TableFeedResponse
        {
            ErrorCode = "00000",
            Actions = Quenmar.Poker.Actions.HoldemActionStream.EncodeCarrier(Quenmar.Poker.Actions.HoldemActionStream.Serialize(actions)),
            Chat = [new ChatLine { Position = 40, PlayerId = 9, Seat = 2, Name = "Bo", Phrase = 1, Time = 1_800_000_000_000 }],
            Players = [new HoldemPlayer { PlayerId = 9, Seat = 2, Person = true, Avatar = 4, Connected = true, TimeBank = 12.5 }],
            Position = 42,
            ServerTime = 1_800_000_000_500,
        };

        var mapped = MiniJsonHelper.Deserialize<TableFeedResponse>(JsonSerializer.Serialize(sent, WireJson.Options));
        // Two steps after the mapping: the mapped Actions value is still the encoded carrier,
        // which must be decoded to JSON before it can be parsed.
        var played = Quenmar.Poker.Actions.HoldemActionStream.ParseActions(
            Quenmar.Poker.Actions.HoldemActionStream.DecodeCarrier(mapped.Actions), new Wire.RecordingLog());

        Assert.Equal([41L, 42L], played.Select(a => a.Position));
        var prompt = Assert.IsType<Quenmar.Poker.Actions.WaitUserAction>(played[1]);
        Assert.Equal((15.0, 1_800_000_015_000L, 30.0), (prompt.TurnSeconds, prompt.Deadline, prompt.TimeBank));
        Assert.Equal((40L, 2, 1), (mapped.Chat!.Single().Position, mapped.Chat!.Single().Seat, mapped.Chat!.Single().Phrase));
        var seat = mapped.Players!.Single();
        // SittingOut was not set by the sender, so it must come back false.
        Assert.True(seat.Person && seat.Connected && !seat.SittingOut);
        Assert.Equal((4, 12.5), (seat.Avatar, seat.TimeBank));
        Assert.Equal((42L, 1_800_000_000_500L), (mapped.Position, mapped.ServerTime));
    }

    [Fact]
    public void The_fields_of_tables_with_people_are_left_out_where_they_are_not_used()
    {
        // Position, TurnSeconds, Deadline and TimeBank are unset and must be absent, while
        // older-style zeros and nulls such as CallAmount, PromptId and AvailableActions must stay.
        // The text is compared exactly, so the order of the properties counts too.
        var text = HoldemActionStreamText(new Quenmar.Poker.Actions.WaitUserAction { PlayerId = 7 }, new Quenmar.Poker.Actions.WaitNewHandAction());

        Assert.Equal(
            """[{"Name":"WaitUserAction","ActionDelay":0,"PlayerId":7,"AvailableActions":null,"CallAmount":0,"CommittedAmount":0,"MinBet":0,"MaxBet":0,"Stack":0,"PromptId":0},{"Name":"WaitNewHandAction","ActionDelay":0}]""",
            text);
        // The same for a seat: Person, Avatar, Connected and TimeBank vanish at their defaults,
        // but Name and BestHand are written as null.
        Assert.Equal("""{"PlayerId":1,"Name":null,"Seat":0,"Stack":0,"BankRoll":0,"BestHand":null,"Earn":0}""",
            JsonSerializer.Serialize(new HoldemPlayer { PlayerId = 1 }, WireJson.Options));
    }

    private static string HoldemActionStreamText(params Quenmar.Poker.Actions.HoldemAction[] actions) =>
        Quenmar.Poker.Actions.HoldemActionStream.Serialize(actions);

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
                    // The values differ from their type's defaults, so a field the mapper lost
                    // would show up as 0, false or null in the comparison.
                    HandId = 912, Time = 1_796_550_022_000, TableName = "Quenmar 5/10 #3", Level = 1, SmallBlind = 5, BigBlind = 10,
                    HoleCards = "Ah Kd", Board = "Kc 7d 9s Jc 3h", Earning = -40, Pot = 95, Showdown = true, Category = 2, Favourite = true,
                },
            ],
            More = true,
            Next = 912,
        };

        var mapped = MiniJsonHelper.Deserialize<GetHandsResponse>(JsonSerializer.Serialize(sent, WireJson.Options));

        Assert.Equal((true, 912L), (mapped.More, mapped.Next));
        // Comparing the rows as text covers each serialized field; a new field is included without
        // a change here, but needs a value above to be tested.
        Assert.Equal(JsonSerializer.Serialize(sent.Hands[0]), JsonSerializer.Serialize(Assert.Single(mapped.Hands)));
    }

    [Fact]
    public void EveryResponseHasAResultCodeAndAParameterlessConstructor()
    {
        // IsSubclassOf leaves out ServerResponse itself but takes in indirect subclasses.
        var types = typeof(ServerResponse).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ServerResponse))).ToArray();

        // Keeps the loop from passing on an empty or shortened list; adding or removing a response
        // class means changing this number.
        Assert.Equal(40, types.Length);
        foreach (var type in types)
        {
            // Throws for a class without a public parameterless constructor, or for an abstract
            // one, which fails the test.
            var response = (ServerResponse)Activator.CreateInstance(type)!;
            // This overload fills an existing object from a dictionary. The code is text, so its
            // leading zeros must survive.
            MiniJsonHelper.Deserialize(new Dictionary<string, object?> { ["ErrorCode"] = "00105" }, response);
            Assert.Equal("00105", response.ErrorCode);
        }
    }
}
