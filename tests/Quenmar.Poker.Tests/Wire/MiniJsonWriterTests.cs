/*
 * Pins the exact text that the JSON writer produces: member order, nulls, escapes, numbers, enums
 * and lists. Strings are also read back through the matching parser, so writer and reader are held
 * to the same format. The last test covers the hex wrapping of a login credential by a round trip.
 */
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class MiniJsonWriterTests
{
    [Fact]
    public void ACredentialIsWrittenInDeclarationOrderWithNulls()
    {
        var json = MiniJsonWriter.Serialize(new LoginCredential { Id = "a@b.cc", Pw = "pw" });

        Assert.Equal("{\"Id\":\"a@b.cc\",\"Pw\":\"pw\",\"Version\":null}", json);
    }

    [Theory]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("a\\b", "a\\\\b")]
    [InlineData("/", "/")]
    [InlineData("\b\f\n\r\t", "\\b\\f\\n\\r\\t")]
    [InlineData("\u0001\u001f", "\\u0001\\u001f")]
    [InlineData("\u007f", "\\u007f")]
    [InlineData("caf\u00e9", "caf\\u00e9")]
    [InlineData("\u6f22\u5b57", "\\u6f22\\u5b57")]
    [InlineData("\ud83d\ude00", "\\ud83d\\ude00")]
    [InlineData(" ~", " ~")]
    public void StringsAreEscapedIntoPrintableAscii(string text, string expected)
    {
        var json = MiniJsonWriter.Serialize(new LoginCredential { Id = text, Pw = "", Version = "1" });

        Assert.Equal("{\"Id\":\"" + expected + "\",\"Pw\":\"\",\"Version\":\"1\"}", json);
        Assert.All(json, c => Assert.InRange(c, ' ', '~'));
        Assert.Equal(text, MiniJsonHelper.Deserialize<LoginCredential>(json).Id);
    }

    [Fact]
    public void NumbersBoolsEnumsListsAndBaseClassFieldsAreWritten()
    {
        var json = MiniJsonWriter.Serialize(new Quenmar.Poker.Actions.CallAction { ActionDelay = 0.5, PlayerId = -3, AllIn = true });
        var pots = MiniJsonWriter.Serialize(new HoldemPots { TotalAmount = 7, Amounts = [5, 2] });

        // Members left unset are written with their defaults, and enums in lists as bare numbers.
        Assert.Equal("{\"ActionDelay\":0.5,\"Name\":\"CallAction\",\"Position\":0,\"PlayerId\":-3,\"Amount\":0,\"Stack\":0,\"CommittedAmount\":0,\"AllIn\":true}", json);
        Assert.Equal("{\"TotalAmount\":7,\"Amounts\":[5,2]}", pots);
        Assert.Equal("[1,4]", MiniJsonWriter.Serialize(new List<ActionType> { ActionType.Check, ActionType.Raise }));
    }

    [Fact]
    public void TheCredentialTextIsUpperCaseHexOfTheWrappedJson()
    {
        var credential = new LoginCredential { Id = "enc-id", Pw = "enc-pw", Version = "1.2.0" };

        var text = LoginCredentialText.Write(credential);

        Assert.Matches("^[0-9A-F]+$", text);
        // The round trip compares the fields, so the wrapping itself may change as long as Write
        // and Read agree.
        var back = LoginCredentialText.Read(text);
        Assert.Equal((credential.Id, credential.Pw, credential.Version), (back.Id, back.Pw, back.Version));
    }
}
