/*
 * Checks RegexUtilities.IsValidEmail against a table of addresses, giving the expected verdict
 * beside each one. The cases need no server or client, so a failure here points at the rule
 * itself.
 */
using Quenmar.Client.Lobby.Member;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

public sealed class EmailRuleTests
{
    /// <summary>
    /// The last label is tested at both ends of its length: one letter (.c) is refused, 24 letters
    /// pass and 25 are refused. Letters beyond ASCII pass in the domain (bücher) but not before the
    /// @ (名前).
    /// </summary>
    [Theory]
    [InlineData("ann.lee@example.com", true)]
    [InlineData("ANN.Lee@EXAMPLE.COM", true)]
    [InlineData("a+tag@mail.example.co.uk", true)]
    [InlineData("o'brien@example.ie", true)]
    [InlineData("\"quoted name\"@example.com", true)]
    [InlineData("user@[192.168.0.1]", true)]
    [InlineData("user@bücher.example", true)]
    [InlineData("名前@example.jp", false)]
    [InlineData("x1@example.museum", true)]
    [InlineData("", false)]
    [InlineData("plainaddress", false)]
    [InlineData(".dot@example.com", false)]
    [InlineData("dot.@example.com", false)]
    [InlineData("two..dots@example.com", false)]
    [InlineData("a@example.c", false)]
    [InlineData("a@example.abcdefghijklmnopqrstuvwxy", false)]
    [InlineData("a@example.abcdefghijklmnopqrstuvwx", true)]
    [InlineData("a@example.com-", false)]
    [InlineData("a@", false)]
    [InlineData("@example.com", false)]
    [InlineData("a@@example.com", false)]
    [InlineData("a b@example.com", false)]
    [InlineData("a@exa mple.com", false)]
    public void TheRuleAcceptsAndRefusesAddresses(string email, bool valid) =>
        Assert.Equal(valid, RegexUtilities.IsValidEmail(email));
}
