namespace Quenmar.Poker.Wire;

/// <summary>A JSON value could not be mapped onto the record it was meant for.</summary>
public sealed class JsonMappingException : Exception
{
    public JsonMappingException(string message)
        : base(message)
    {
    }

    public JsonMappingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
