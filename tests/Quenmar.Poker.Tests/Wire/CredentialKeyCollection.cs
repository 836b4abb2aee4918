namespace Quenmar.Poker.Tests.Wire;

/// <summary>Tests that install the process-wide credential key run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class CredentialKeyCollection
{
    public const string Name = "credential key";
}
