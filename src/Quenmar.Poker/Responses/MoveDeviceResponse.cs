namespace Quenmar.Poker.Responses;

/// <summary>The answer to moving a quick sign-in to this device's new identifier: nothing but its code.</summary>
public sealed class MoveDeviceResponse : ServerResponse
{
}
